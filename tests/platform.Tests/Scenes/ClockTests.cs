/*
 * Checks how the static Time values move when a HeadlessHost steps frames of a chosen length. Long
 * frames are cut to a third of a second before scaling, invalid ones add no time, and real time is
 * summed uncut.
 */
using Platform.Hosting;
using Platform.Scenes;

namespace platform.Tests.Scenes;

public sealed class ClockTests
{
    /// <summary>
    /// In the third row 2 s is cut to 1/3 s, then scaled by 0.5 to 1/6 s. Two frames give 1/3 s of
    /// scaled time, which holds 16 fixed steps, so fixedTime is 0.32.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 0.1f, 0.1f)]
    [InlineData(2f, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(2f, 0.5f, 1f / 6f, 1f / 3f)]
    [InlineData(2f, 0f, 0f, 1f / 3f)]
    public void AFrameCountsAtMostAThirdOfASecond(float frame, float scale, float delta, float unscaled)
    {
        using var host = new HeadlessHost(frame);
        Time.timeScale = scale;
        host.Step(2);

        Assert.Equal(delta, Time.deltaTime, 5);
        Assert.Equal(unscaled, Time.unscaledDeltaTime, 5);
        Assert.Equal(2 * delta, Time.time, 5);
        Assert.Equal(2 * unscaled, Time.unscaledTime, 5);
        // Real time is what the clock on the wall says, stalls included.
        Assert.Equal(2 * frame, Time.realtimeSinceStartup, 5);
        Assert.Equal(2, Time.frameCount);
        // The fixed steps follow the scaled time that counted, not the stall.
        Assert.Equal(MathF.Floor((2 * delta / 0.02f) + 1e-3f) * 0.02f, Time.fixedTime, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AFrameTimeThatIsNoDurationCountsAsNone(float bad)
    {
        using var host = new HeadlessHost(0.1f);
        host.Step();
        // Bypasses the host's own 0.1 s; the frame is still counted.
        host.Runtime.Frame(bad);

        Assert.Equal(2, Time.frameCount);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal((0.1f, 0.1f, 0.1f), (Time.time, Time.unscaledTime, Time.realtimeSinceStartup));
        // A NaN or infinity kept in a running sum would still show after this good frame.
        host.Step();
        Assert.Equal(0.2f, Time.realtimeSinceStartup, 5);
    }
}
