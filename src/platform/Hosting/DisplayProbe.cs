using System.Runtime.InteropServices;

namespace Platform.Hosting;

/// <summary>
/// Checks that an X display can be opened before raylib tries: its window creation crashes the whole
/// process when there is none, so the host asks first and fails with a message instead.
/// </summary>
public static partial class DisplayProbe
{
    private const int Attempts = 30;
    private const int RetryMilliseconds = 50;

    /// <summary>Whether the display (the DISPLAY variable's when none is named) accepts a connection.</summary>
    public static bool IsAvailable(string? displayName = null)
    {
        using var connection = Connect(displayName);
        return connection != null;
    }

    /// <summary>The text shown when there is no display.</summary>
    public static string UnavailableMessage(string? displayName = null)
    {
        var name = displayName ?? Environment.GetEnvironmentVariable("DISPLAY");
        return $"No display is reachable (DISPLAY={(string.IsNullOrEmpty(name) ? "unset" : name)}): the window needs an X server. Run under a virtual screen, for example with xvfb-run -a.";
    }

    /// <summary>
    /// An open connection to the display, or null when there is none. An X server resets for a moment when
    /// its last client leaves (a window just closed), so a refused connection is retried briefly; the host
    /// holds the connection while it creates its window, so that the server can't reset in between.
    /// </summary>
    internal static IDisposable? Connect(string? displayName)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // Windows and macOS always have their native display.
            return new Connection(IntPtr.Zero);
        }

        try
        {
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                var display = XOpenDisplay(displayName);
                if (display != IntPtr.Zero)
                {
                    return new Connection(display);
                }

                Thread.Sleep(RetryMilliseconds);
            }

            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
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

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                _ = XCloseDisplay(_display);
                _display = IntPtr.Zero;
            }
        }
    }
}
