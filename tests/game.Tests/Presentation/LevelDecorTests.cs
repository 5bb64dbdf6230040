/*
 * Checks the scenery that reacts to a level: the animated sequence, the completion effects and the
 * pulsing green zone. The first tests dispatch events to a whole level. The zone tests need only a
 * bare headless host, whose frame time is chosen so that the alpha of each step can be worked out
 * by hand.
 */
using game.Tests.Support;
using Platform.Effects;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Tarnwick.Constants;
using Tarnwick.Views;

namespace game.Tests.Presentation;

public sealed class LevelDecorTests
{
    [Fact]
    public void SequencePlaysOnTheEnabledAnimatorAndRestartRewindsAndStopsIt()
    {
        using var level = ShowLevel.Start();
        var animator = level.Dynamic.Animator;
        // The sequence raises the banner over the green from 0.9 to 1.3 in 1.5 s.
        var banner = level.Dynamic.transform.Find("Banner")!;
        var start = banner.localPosition;

        level.Probe.Dispatch(Events.StartSequence);
        Assert.True(animator.enabled);
        level.Host.RunFor(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Sequence"));
        Assert.True(banner.gameObject.activeSelf);
        // A steady rise would stand near 0.9 + 0.4 × 0.5 / 1.5 ≈ 1.03 by now, so 0.95 leaves room
        // for easing.
        Assert.True(banner.localPosition.y > 0.95f, $"the banner is at {banner.localPosition.y}");

        level.Probe.Dispatch(Events.RestartLevel);
        Assert.False(animator.enabled);
        // The rewind must reach the banner before the animator is switched off, or it would stay
        // at its raised height.
        Assert.Equal(start, banner.localPosition);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // Disabled: a restart leaves the scenery where it is.
        banner.localPosition = new Vector3(0f, 2f, 0f);
        level.Probe.Dispatch(Events.RestartLevel);
        Assert.Equal(new Vector3(0f, 2f, 0f), banner.localPosition);
    }

    [Fact]
    public void CompletionPlaysTheCompletionEffects()
    {
        using var level = ShowLevel.Start();
        level.Probe.Dispatch(Events.LevelCompleted);
        // No frame runs after the event, so the effects must start within the dispatch.
        Assert.All(level.Dynamic.GetComponentsInChildren<ParticleSystem>(), effect => Assert.True(effect.isPlaying));
    }

    [Fact]
    public void GreenZonePulsesBetweenItsBoundsWithPeriodPiOverFive()
    {
        using var host = new HeadlessHost(0.01f);
        var (zone, sprite) = MakeZone();
        var samples = new List<(float Time, float Alpha)>();
        // 200 frames of 0.01 s make 2 s, a little over three periods of π/5 ≈ 0.63 s, so both ends
        // of the range are passed.
        for (var i = 0; i < 200; i++)
        {
            host.Step();
            samples.Add((Time.time, sprite.color.a));
        }

        Assert.All(samples, s => Assert.InRange(s.Alpha, 0.5f, 1f));
        // At t = 0.1 the expected alpha is 0.5 + sin(0.5) × 0.5 ≈ 0.74. The absolute value folds
        // the sine's negative half up, which halves its period.
        Assert.All(samples, s => Assert.Equal(0.5f + (MathF.Abs(MathF.Sin(5f * s.Time)) * 0.5f), s.Alpha, 4));
        Assert.Contains(samples, s => s.Alpha > 0.99f);
        Assert.Contains(samples, s => s.Alpha < 0.51f);
        Assert.True(zone.IsActive);
    }

    [Fact]
    public void HiddenZoneFadesToNothingAndResetBringsThePulseBack()
    {
        using var host = new HeadlessHost(0.1f);
        var (zone, sprite) = MakeZone();
        host.Step();
        // Set after the frame, because the pulse writes the alpha as it runs; the fade then starts
        // from exactly 1.
        sprite.color = new Color(0.6f, 1f, 0.2f, 1f);

        // 4 per second at 0.1 s frames, the first step inside the call; the last step goes below 0 and ends it.
        zone.Hide();
        Assert.Equal(0.6f, sprite.color.a, 4);
        host.Step();
        Assert.Equal(0.2f, sprite.color.a, 4);
        host.Step();
        Assert.Equal(-0.2f, sprite.color.a, 4);
        host.Step(3);
        // Three more frames change nothing: the fade has ended and the pulse has not taken over
        // again.
        Assert.Equal(-0.2f, sprite.color.a, 4);
        Assert.Equal(new Color(0.6f, 1f, 0.2f, sprite.color.a), sprite.color);

        zone.Reset();
        Assert.True(zone.IsActive);
        // The alpha is back in the pulse's range without a frame having run.
        Assert.InRange(sprite.color.a, 0.5f, 1f);
    }

    /// <summary>
    /// Builds the zone on an inactive object, so that its sprite field is set before activation
    /// starts the view.
    /// </summary>
    private static (GreenZoneView Zone, SpriteRenderer Sprite) MakeZone()
    {
        var root = new SceneObject("GreenZone");
        root.SetActive(false);
        var sprite = root.AddComponent<SpriteRenderer>();
        var zone = root.AddComponent<GreenZoneView>().Set("_spriteRenderer", sprite);
        root.SetActive(true);
        return (zone, sprite);
    }
}
