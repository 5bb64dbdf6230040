#!/usr/bin/env python3
"""Builds the player's release: dist/tarnwick-<version>-<rid>.tar.gz (.zip for Windows) for each platform.

Each archive holds one folder with the self-contained, trimmed game (no chart library: the author's tools are
left out), the platform's native raylib library beside the executable, and the content. macOS gets an app
bundle (Tarnwick.app) in its folder. The version comes from Directory.Build.props, as --version prints it.

    python3 tools/release/make_release.py                 # all four platforms
    python3 tools/release/make_release.py --rid linux-x64 # one
    python3 tools/release/make_release.py --rid linux-x64 --out /tmp/x --no-archive   # a folder only (CI)
"""

import argparse
import os
import plistlib
import shutil
import subprocess
import sys
import tarfile
import zipfile
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
APP = ROOT / "src" / "app" / "App.csproj"
RIDS = ["linux-x64", "win-x64", "osx-x64", "osx-arm64"]
NATIVE = {"linux-x64": "libraylib.so", "win-x64": "raylib.dll", "osx-x64": "libraylib.dylib", "osx-arm64": "libraylib.dylib"}
EXECUTABLE = {"win-x64": "Tarnwick.exe"}
# The solver's charts are the author's; a player's copy of the content needs none of them.
LEFT_OUT = ("*.chart.png",)


def fail(message):
    print(f"make_release: {message}", file=sys.stderr)
    sys.exit(1)


def version():
    result = subprocess.run(
        ["dotnet", "msbuild", str(APP), "-getProperty:Version"], cwd=ROOT, capture_output=True, text=True, check=False)
    if result.returncode != 0 or not result.stdout.strip():
        fail("could not read the version from the build:\n" + result.stdout + result.stderr)
    return result.stdout.strip()


def publish(rid, folder, aot):
    if folder.exists():
        shutil.rmtree(folder)
    command = [
        "dotnet", "publish", str(APP), "-c", "Release", "-r", rid, "--self-contained", "true", "-o", str(folder),
        "-p:AuthorTools=false", "-p:PublishTrimmed=true", "-p:DebugType=none", "-p:TreatWarningsAsErrors=true",
    ]
    # Ahead of time where it ships (linux-x64); elsewhere one file, precompiled so that start-up doesn't wait for the JIT
    # (trimming drops the framework's own precompiled code, which ReadyToRun puts back).
    command += ["-p:PublishAot=true"] if aot else ["-p:PublishSingleFile=true", "-p:PublishReadyToRun=true"]
    print(f"== {rid}{' (ahead-of-time)' if aot else ''}: {' '.join(command[1:])}", flush=True)
    result = subprocess.run(command, cwd=ROOT, capture_output=True, text=True, check=False)
    if result.returncode != 0:
        # Say which platform, and keep the build's own errors (a runtime pack that can't be restored names itself there).
        lines = [l for l in (result.stdout + result.stderr).splitlines() if "error" in l.lower()] or result.stdout.splitlines()[-20:]
        fail(f"publishing {rid} failed:\n" + "\n".join(dict.fromkeys(lines)))
    # Debugging symbols are the author's: the native build's and any a referenced project left beside the game.
    for leftover in [*folder.glob("*.dbg"), *folder.glob("*.pdb")]:
        leftover.unlink()


def check_native(rid, folder):
    native = folder / NATIVE[rid]
    if not native.is_file():
        fail(f"{rid}: the native raylib library {NATIVE[rid]} is missing beside the executable in {folder} "
             "(Raylib-cs ships one per platform under runtimes/<rid>/native; is this platform among them?)")
    for unwanted in ("ScottPlot.dll", "SkiaSharp.dll", "libSkiaSharp.so", "libSkiaSharp.dll", "libSkiaSharp.dylib"):
        if (folder / unwanted).exists():
            fail(f"{rid}: {unwanted} is in the player's build; the chart library belongs to the author's tools only")


def copy_content(folder):
    shutil.copytree(ROOT / "content", folder / "content", ignore=shutil.ignore_patterns(*LEFT_OUT))


def bundle_macos(folder, ver):
    """Moves the game into Tarnwick.app/Contents/MacOS, where it finds its content beside itself."""
    app = folder / "Tarnwick.app"
    macos = app / "Contents" / "MacOS"
    macos.mkdir(parents=True)
    for entry in list(folder.iterdir()):
        if entry != app:
            shutil.move(str(entry), str(macos / entry.name))
    with open(app / "Contents" / "Info.plist", "wb") as plist:
        plistlib.dump({
            "CFBundleName": "Tarnwick",
            "CFBundleDisplayName": "Tarnwick",
            "CFBundleIdentifier": "org.tarnwick.game",
            "CFBundleExecutable": "Tarnwick",
            "CFBundlePackageType": "APPL",
            "CFBundleVersion": ver,
            "CFBundleShortVersionString": ver,
            "LSMinimumSystemVersion": "12.0",
            "NSHighResolutionCapable": True,
        }, plist)


def is_executable(path):
    return path.is_file() and os.access(path, os.X_OK)


def archive(folder, rid, dist):
    name = folder.name
    if rid.startswith("win"):
        target = dist / f"{name}.zip"
        with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as zipped:
            for path in sorted(folder.rglob("*")):
                zipped.write(path, Path(name) / path.relative_to(folder))
        return target

    target = dist / f"{name}.tar.gz"

    def keep_modes(info):
        # Owner-neutral entries; the executable (and the apphost in a bundle) keep their execute bit.
        info.uid = info.gid = 0
        info.uname = info.gname = ""
        source = folder.parent / info.name
        info.mode = 0o755 if info.isdir() or is_executable(source) else 0o644
        return info

    with tarfile.open(target, "w:gz", compresslevel=9) as tar:
        tar.add(folder, arcname=name, filter=keep_modes)
    return target


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--rid", action="append", choices=RIDS, help="a platform (repeatable); all four by default")
    parser.add_argument("--out", type=Path, default=ROOT / "dist", help="where the archives go (default: dist/)")
    parser.add_argument("--no-archive", action="store_true", help="leave the published folder, make no archive")
    parser.add_argument("--jit", action="store_true", help="linux-x64 without ahead-of-time compilation")
    args = parser.parse_args()

    ver = version()
    dist = args.out.resolve()
    dist.mkdir(parents=True, exist_ok=True)
    made = []
    for rid in args.rid or RIDS:
        folder = dist / f"tarnwick-{ver}-{rid}"
        aot = rid == "linux-x64" and not args.jit and aot_ships()
        if rid == "linux-x64" and not args.jit and not aot:
            print("make_release: no clang on PATH, so linux-x64 is built for the JIT instead of ahead of time "
                  "(Debian: apt-get install clang lld)", file=sys.stderr)
        publish(rid, folder, aot)
        check_native(rid, folder)
        executable = folder / EXECUTABLE.get(rid, "Tarnwick")
        if not executable.is_file():
            fail(f"{rid}: no executable {executable.name} in {folder}")
        if not rid.startswith("win"):
            executable.chmod(0o755)
        copy_content(folder)
        if rid.startswith("osx"):
            bundle_macos(folder, ver)
        if args.no_archive:
            made.append(folder)
            continue
        target = archive(folder, rid, dist)
        shutil.rmtree(folder)
        made.append(target)

    for path in made:
        size = path.stat().st_size if path.is_file() else sum(p.stat().st_size for p in path.rglob("*") if p.is_file())
        print(f"{path.relative_to(dist.parent) if dist.parent in path.parents else path}: {size / 1e6:.1f} MB")


def aot_ships():
    """linux-x64 ships compiled ahead of time (it starts faster than the JIT build); that needs a Linux host with clang."""
    return sys.platform.startswith("linux") and shutil.which("clang") is not None


if __name__ == "__main__":
    main()
