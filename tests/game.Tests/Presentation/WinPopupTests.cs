/*
 * Plays the win popup through game time and checks when its container, gem count, fade and
 * particle effects appear. A test dispatches LevelCompleted, runs the host for a chosen time and
 * looks the parts up by path through the helpers. With the default settings the container turns
 * active 1 s after the event, and the effects wait for the fade to end at about 1.3 s. The restart
 * tests place RestartLevel before or inside that fade, where the outcome differs.
 */
using game.Tests.Support;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Views;
using TestKit.Headless;

namespace game.Tests.Presentation;

public sealed class WinPopupTests
{
    [Fact]
    public void CompletionShowsTheGemCountAfterTheDelayThenPlaysTheEffects()
    {
        using var level = ShowLevel.Start();
        var popup = level.Popup;
        var container = Container(level);
        var effect = Effect(level);
        CollectTwoGems(level);

        level.Model.LevelState = LevelState.Completed;
        level.Probe.Dispatch(Events.LevelCompleted);

        // ShowDelay is 1 s, the fade 0.3 s at 0.1 s frames.
        level.Host.RunFor(0.9f);
        Assert.False(container.activeSelf);
        // Total 1.1 s: past the delay but inside the fade, so the container is active while the
        // effects still wait.
        level.Host.RunFor(0.2f);
        Assert.True(container.activeSelf);
        Assert.True(popup.IsActive);
        Assert.Equal("2/3", GemsText(level).text);
        Assert.False(effect.isPlaying);

        level.Host.RunFor(0.5f);
        Assert.True(container.GetComponent<CanvasGroup>()!.alpha >= 1f);
        Assert.True(effect.isPlaying);
    }

    [Fact]
    public void WithoutAFadeTimeThePopupShowsFullyWithItsEffects()
    {
        using var level = ShowLevel.Start(popup: """{ "_showAlphaTime": 0 }""");
        level.Probe.Dispatch(Events.LevelCompleted);
        // At 1.1 s the default popup would still be fading; with a zero fade it must already be
        // opaque with its effects running.
        level.Host.RunFor(1.1f);

        var container = Container(level);
        Assert.True(container.activeSelf);
        Assert.Equal(1f, container.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(Effect(level).isPlaying);
    }

    [Fact]
    public void ShownPopupTurnsItsRaysAndRocksItsEmoji()
    {
        using var level = ShowLevel.Start();
        level.Probe.Dispatch(Events.LevelCompleted);
        level.Host.RunFor(1.5f);
        var rays = Container(level).transform.Find("Rays")!;
        var emoji = Container(level).transform.Find("Panel/Emoji")!;

        // 90°/s, a frame at a time.
        var before = rays.eulerAngles.z;
        level.Host.Step();
        // DeltaAngle takes the short way round, so a turn from 355 to 4 degrees counts as 9 and
        // not as -351.
        Assert.Equal(90f * Harness.FrameTime, Mathf.DeltaAngle(before, rays.eulerAngles.z), 2);

        // The emoji follows sin(2 t) × 15 degrees of game time.
        var expected = MathF.Sin(2f * Time.time) * 15f;
        // Euler angles may read 350 where the sine gives -10, so the difference is compared with
        // zero instead of the raw values.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, emoji.eulerAngles.z), 2);
    }

    [Fact]
    public void NextLevelButtonHidesThePopupStopsTheEffectsAndRestarts()
    {
        using var level = ShowLevel.Start();
        CollectTwoGems(level);
        level.Probe.Dispatch(Events.LevelCompleted);
        level.Host.RunFor(2f);
        var container = Container(level);

        container.GetComponentsInChildren<Button>(true).Single(b => b.name == "NextButton").onClick.Invoke();

        Assert.Equal(1, level.Probe.Count(nameof(Events.RestartLevel)));
        Assert.False(container.activeSelf);
        Assert.False(level.Popup.IsActive);
        Assert.False(Effect(level).isPlaying);
        Assert.Equal(0, level.Model.CollectedGems);
    }

    [Fact]
    public void RestartDuringTheDelayDoesNotCancelThePopup()
    {
        using var level = ShowLevel.Start();
        level.Probe.Dispatch(Events.LevelCompleted);
        // Half a second is inside the 1 s delay; the 0.6 s after the restart bring the total to
        // 1.1 s, when the popup is due.
        level.Host.RunFor(0.5f);

        level.Probe.Dispatch(Events.RestartLevel);
        level.Host.RunFor(0.6f);

        Assert.True(Container(level).activeSelf);
        Assert.Equal("0/3", GemsText(level).text);
    }

    [Fact]
    public void RestartDuringTheFadeInStartsNoEffects()
    {
        using var level = ShowLevel.Start();
        level.Probe.Dispatch(Events.LevelCompleted);
        level.Host.RunFor(1.1f);
        Assert.True(Container(level).activeSelf);

        level.Probe.Dispatch(Events.RestartLevel);
        // Reaches 1.6 s, later than the fade would have ended, so effects that were merely late
        // would show up here.
        level.Host.RunFor(0.5f);

        Assert.False(Container(level).activeSelf);
        Assert.False(Effect(level).isPlaying);
    }

    private static void CollectTwoGems(ShowLevel level)
    {
        // Raises the trigger event by hand for two different gems, with no ball moving; the level
        // must hold at least two.
        var gems = level.Gems.GetComponentsInChildren<GameTrigger>();
        level.Probe.Dispatch(Events.GameTrigger, gems[0]);
        level.Probe.Dispatch(Events.GameTrigger, gems[1]);
    }

    private static SceneObject Container(ShowLevel level) => level.Popup.transform.Find("Container")!.gameObject;

    private static Text GemsText(ShowLevel level) => Container(level).transform.Find("Panel/Gems/Amount")!.GetComponent<Text>()!;

    // The popup's effects stand beside its container, where the level puts them over its green.
    private static ParticleSystem Effect(ShowLevel level) => level.Popup.transform.Find("Effects")!.GetComponentInChildren<ParticleSystem>(true)!;
}
