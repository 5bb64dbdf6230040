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

    /// <summary>
    /// Points the process at another display. The managed environment is a copy that native code never
    /// sees, so the C library's own environment is changed, where the window library reads it.
    /// </summary>
    internal static void UseDisplay(string displayName)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            _ = setenv("DISPLAY", displayName, 1);
        }

        Environment.SetEnvironmentVariable("DISPLAY", displayName);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
