/*
 * Opens and closes a hidden window, then opens a normal one and asks the X server, through the
 * xdotool command, whether it can be seen.
 */
using System.Diagnostics;
using Platform.Hosting;
using TestKit.Display;

namespace platform.Tests.Hosting.Regression;

/// <summary>The window library only ever adds window flags: once a hidden window had been open, every later one was hidden too.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowFlagsTests
{
    [DisplayFact]
    public void A_window_after_a_hidden_one_is_shown()
    {
        // The hidden window must come first and be closed again, or the case isn't reproduced.
        using (var hidden = TestWindow.Open(200, 200))
        {
            hidden.Step();
        }

        const string title = "Tarnwick shown after hidden";
        using var shown = new WindowHost(new WindowOptions { Width = 200, Height = 200, Title = title, TargetFps = 0, Resizable = false, Antialiasing = false });
        shown.Step();

        Assert.NotEqual("", VisibleWindows(title));
    }

    private static string VisibleWindows(string title)
    {
        // Prints the ids of visible windows matching the title, and nothing if there are none.
        using var process = Process.Start(new ProcessStartInfo("xdotool", $"search --onlyvisible --name \"{title}\"") { RedirectStandardOutput = true })
            ?? throw new InvalidOperationException("xdotool didn't start");
        // Read before waiting: a child blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}
