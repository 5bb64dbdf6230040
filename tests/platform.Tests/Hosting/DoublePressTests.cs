/*
 * Checks which presses DoublePress acts on, given only their times.
 */
using Platform.Hosting;

namespace platform.Tests.Hosting;

public sealed class DoublePressTests
{
    /// <summary>
    /// The limit of 1.5 is inclusive. A late press counts as a new first one (0, 2, 2.5), and a
    /// press that acted can't pair with the next (0, 0.5, 0.8).
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f }, new[] { false })]
    [InlineData(new[] { 0f, 1f }, new[] { false, true })]
    [InlineData(new[] { 0f, 1.5f }, new[] { false, true })]
    [InlineData(new[] { 0f, 1.6f }, new[] { false, false })]
    [InlineData(new[] { 0f, 2f, 2.5f }, new[] { false, false, true })]
    [InlineData(new[] { 0f, 0.5f, 0.8f }, new[] { false, true, false })]
    public void ActsOnTheSecondPressWithinTheTime(float[] times, bool[] acts)
    {
        var escape = new DoublePress(WindowHost.EscapeQuitWindow);
        Assert.Equal(acts, times.Select(escape.Press).ToArray());
    }
}
