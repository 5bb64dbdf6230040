using System.Runtime.InteropServices;

namespace Platform.Hosting;

/// <summary>
/// Checks that an X display can be opened before raylib tries: its window creation crashes the whole
/// process when there is none, so the host asks first and fails with a message instead.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Whether the display (the DISPLAY variable's when none is named) accepts a connection.</summary>
    public static bool IsAvailable(string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // Windows and macOS always have their native display.
            return true;
        }

        try
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The text shown when there is no display.</summary>
    public static string UnavailableMessage(string? displayName = null)
    {
        var name = displayName ?? Environment.GetEnvironmentVariable("DISPLAY");
        return $"No display is reachable (DISPLAY={(string.IsNullOrEmpty(name) ? "unset" : name)}): the window needs an X server. Run under a virtual screen, for example with xvfb-run -a.";
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
