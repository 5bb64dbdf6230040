using System.Globalization;
using System.Text.RegularExpressions;
using Platform.Content;
using Platform.Diagnostics;
using Platform.Hosting;
using TestKit.Display;

namespace platform.Tests.Hosting.Regression;

/// <summary>
/// The window's frame timer stopped before the buffer swap, so the log said 6–7 ms of work while a frame took
/// 18–21 ms under the virtual screen: the whole frame and the present are timed, and the log gives both.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class FrameTimerTests
{
    [DisplayFact]
    public void TheLogGivesTheWholeFrameAndThePresentApart()
    {
        using var log = Log.Capture();
        using var run = new RuntimeBoot(ContentRoot.FindOrDefault(), PlatformContent.Register).Window(new WindowOptions { Width = 200, Height = 200, Hidden = true, TargetFps = 0 });
        var seen = (WindowHost)run.Host;

        var code = run.Run(4, screenshot: null, new StringWriter());

        Assert.Equal(0, code);
        var line = Assert.Single(log.Infos, l => l.StartsWith("4 frames", StringComparison.Ordinal));
        var match = Figures().Match(line);
        Assert.True(match.Success, line);
        var (frame, work, present) = (Ms(match, 1), Ms(match, 2), Ms(match, 3));
        Assert.True(present > 0, line);
        Assert.Equal(frame, work + present, 0.002);
        Assert.Equal(seen.LastFrameWorkSeconds + seen.LastFramePresentSeconds, seen.LastFrameSeconds);
    }

    private static double Ms(Match match, int group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^4 frames, ([0-9.]+) ms per frame on average: ([0-9.]+) ms of work, ([0-9.]+) ms presenting\.$")]
    private static partial Regex Figures();
}
