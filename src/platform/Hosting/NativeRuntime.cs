using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Hosting;

/// <summary>
/// The native raylib library draws, reads images and plays sound, in the window and headless alike. A release
/// carries it beside the executable; without it the first call would end the run in a loader exception, so the
/// app asks first and says plainly what is missing.
/// </summary>
public static class NativeRuntime
{
    /// <summary>The library's file name on this platform.</summary>
    public static string LibraryFileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>Null when the library loads; otherwise one line naming the file and where it was looked for.</summary>
    public static string? MissingLibraryMessage()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _))
        {
            return null;
        }

        return $"The native raylib library ({LibraryFileName}) could not be loaded: it belongs beside the game in '{AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)}'. Reinstall the game, or build it again.";
    }
}
