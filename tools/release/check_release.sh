#!/usr/bin/env bash
# Checks a linux-x64 player's archive as a player meets it: unpacked into an empty folder and run from another
# working folder, one holding an empty content/ of its own, so that only the content beside the executable can serve.
# Every scene loads, every level plays 120 headless frames, every shipped table checks fresh, --version prints the
# archive's version, a copy without its raylib library says so in one line, and one real shot in the window (needs
# xvfb-run and xdotool) saves the player's records into the config folder, and they read back, with no warning;
# nothing is written anywhere but the config folder.
#
#     tools/release/check_release.sh dist/tarnwick-<version>-linux-x64.tar.gz
set -uo pipefail
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
cd "$(dirname "$0")/../.."

archive=$(realpath "$1")
unpacked=$(mktemp -d)
elsewhere=$(mktemp -d)
trap 'rm -rf "$unpacked" "$elsewhere"' EXIT
mkdir "$elsewhere/content"
export XDG_CONFIG_HOME="$elsewhere/config"
failed=0
fault() {
    echo "published build: $*" >&2
    failed=1
}

tar -xzf "$archive" -C "$unpacked"
folder=$(basename "$archive" .tar.gz)
touch -d "-1 second" "$unpacked/.unpacked"
game="$unpacked/$folder/Tarnwick"
[ -x "$game" ] || { echo "published build: no executable $folder/Tarnwick in the archive" >&2; exit 1; }

run() {
    local out
    if ! out=$(cd "$elsewhere" && "$game" "$@" 2>&1) || grep -qE "Exception|^\s+at |\[warning\]" <<<"$out"; then
        fault "'Tarnwick $*' failed:"
        echo "$out" | head -n 20 >&2
    fi
}

scenes=0
for scene in content/scenes/*.scene.json; do
    name=$(basename "$scene" .scene.json)
    case "$name" in
        level-[0-9]*) run play "$((10#${name#level-}))" --headless --frames 120 ;;
        *) run --headless --frames 120 --scene "$name" ;;
    esac
    scenes=$((scenes + 1))
done
run solve all --check

version=$(cd "$elsewhere" && "$game" --version 2>&1)
[ "tarnwick-$version-linux-x64" = "$folder" ] || fault "--version printed '$version' in $folder"

cp -al "$unpacked/$folder" "$unpacked/without-raylib"
rm "$unpacked/without-raylib/libraylib.so"
if out=$(cd "$elsewhere" && "$unpacked/without-raylib/Tarnwick" play 1 --headless --frames 1 2>&1) \
    || [ "$(wc -l <<<"$out")" -ne 1 ] || ! grep -q "(libraylib.so) could not be loaded" <<<"$out"; then
    fault "without libraylib.so the game did not say so in one line: $out"
fi

# One shot, pulled back from the ball and released, as a player's mouse does it: the release saves the records.
shot() {
    local out="$elsewhere/shot.log" store="$XDG_CONFIG_HOME/tarnwick/preferences.json"
    (cd "$elsewhere" && exec "$game" play 1 >"$out" 2>&1) &
    local pid=$!
    local window
    window=$(timeout 30 xdotool search --sync --onlyvisible --pid "$pid" 2>/dev/null | head -n 1)
    if [ -z "$window" ]; then
        kill "$pid" 2>/dev/null
        wait "$pid" 2>/dev/null
        fault "the game's window didn't open: $(head -n 5 "$out")"
        return
    fi
    local X Y WIDTH HEIGHT SCREEN
    eval "$(xdotool getwindowgeometry --shell "$window")"
    # The ball rests at the middle, about three quarters down the portrait window.
    local x=$((X + WIDTH / 2)) y=$((Y + HEIGHT * 765 / 1000))
    # A slow machine may still be starting the level at the first press: up to three tries, the ball at rest each time.
    for _ in 1 2 3; do
        sleep 1
        xdotool mousemove "$x" "$y" sleep 0.3 mousedown 1 sleep 0.2
        for step in 1 2 3 4 5 6 7 8 9 10; do
            xdotool mousemove "$x" $((y + step * 15)) sleep 0.05
        done
        xdotool sleep 0.5 mouseup 1
        for _ in $(seq 1 40); do
            [ -s "$store" ] && break 2
            sleep 0.25
        done
    done
    sleep 1
    kill "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    [ -s "$store" ] || fault "a shot in the window saved nothing to $store"
    if grep -qiE "warning|error|Exception" "$out"; then
        fault "a shot in the window went wrong:"
        head -n 20 "$out" >&2
    fi
    # What was saved reads back: the course card, the missions and the chest room, each of which warns if it can't.
    run meta select --headless --frames 30
    run meta missions --headless --frames 30
    run meta chests --headless --frames 30
}
if [ -n "${DISPLAY:-}" ] && command -v xdotool >/dev/null; then
    shot
else
    fault "the shot in the window needs a display (xvfb-run) and xdotool"
fi

# The game writes only to the config folder: nothing beside itself, nothing in the working folder.
written=$(find "$unpacked/$folder" "$elsewhere" -newer "$unpacked/.unpacked" -type f \
    ! -path "$XDG_CONFIG_HOME/*" ! -path "$elsewhere/shot.log")
[ -z "$written" ] || fault "files written outside the config folder: $written"

if [ "$failed" -eq 0 ]; then
    echo "published build: $folder unpacked and run from another folder: $scenes scenes, solve all --check, --version, no raylib, one shot saved"
fi
exit "$failed"
