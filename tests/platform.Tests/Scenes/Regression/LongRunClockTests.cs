using Platform.Scenes;

namespace platform.Tests.Scenes.Regression;

/// <summary>The running times were float sums: after hours each frame counted short, and time stopped at 2^19 s.</summary>
public sealed class LongRunClockTests
{
    [Fact]
    public void A_week_of_frames_adds_up_to_a_week()
    {
        const float frame = 1f / 60f;
        const int frames = 36_000_000;
        var clock = new Clock();
        for (var i = 0; i < frames; i++)
        {
            clock.BeginFrame(frame);
            clock.AdvanceFixed();
        }

        var expected = (double)frame * frames;
        Assert.Equal(expected, clock.Time, expected * 1e-6);
        Assert.Equal(expected, clock.UnscaledTime, expected * 1e-6);
        Assert.Equal(expected, clock.RealtimeSinceStartup, expected * 1e-6);
        Assert.Equal(0.02 * frames, clock.FixedTime, 0.02 * frames * 1e-6);
    }
}
