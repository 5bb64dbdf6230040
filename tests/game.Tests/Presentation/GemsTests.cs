/*
 * Drives the gems through the level's events instead of a rolling ball. Each test starts a level,
 * with a chosen number of gem layers where that matters, and most dispatch completions, restarts
 * or triggers through the probe. The results are read from the model's count, the gems' own flags
 * and the layers that are active.
 */
using game.Tests.Support;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Scenes;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Views;
using TestKit.Headless;

namespace game.Tests.Presentation;

public sealed class GemsTests
{
    [Fact]
    public void LayoutsCycleWithCompletionsNotWithRestarts()
    {
        using var level = ShowLevel.Start(layers: 3);
        Assert.Equal(0, ShownLayer(level));

        level.Probe.Dispatch(Events.LevelCompleted);
        Assert.Equal(0, ShownLayer(level));
        level.Probe.Dispatch(Events.RestartLevel);
        // The completion left the shown layer alone; the switch appears only with the restart
        // after it.
        Assert.Equal(1, ShownLayer(level));

        level.Probe.Dispatch(Events.RestartLevel);
        Assert.Equal(1, ShownLayer(level));

        // Two completions before one restart move on by two: from layer 1 of three, past 2, back
        // to 0. Counting them as one would show layer 2.
        level.Probe.Dispatch(Events.LevelCompleted);
        level.Probe.Dispatch(Events.LevelCompleted);
        level.Probe.Dispatch(Events.RestartLevel);
        Assert.Equal(0, ShownLayer(level));
    }

    [Fact]
    public void CollectingCountsEachGemOnceAndRestartPutsTheGemsBack()
    {
        using var level = ShowLevel.Start();
        var gems = level.Gems.GetComponentsInChildren<GemView>();
        var first = gems[0].GetComponent<GameTrigger>()!;

        level.Probe.Dispatch(Events.GameTrigger, first);
        // The same trigger again: three dispatches on two gems have to give a count of 2.
        level.Probe.Dispatch(Events.GameTrigger, first);
        level.Probe.Dispatch(Events.GameTrigger, gems[1].GetComponent<GameTrigger>()!);

        Assert.Equal(2, level.Model.CollectedGems);
        Assert.True(gems[0].IsCollected);
        Assert.True(gems[1].IsCollected);
        Assert.False(gems[2].IsCollected);
        Assert.True(gems[0].transform.Find("Burst")!.GetComponent<ParticleSystem>()!.isPlaying);

        level.Probe.Dispatch(Events.RestartLevel);

        Assert.Equal(0, level.Model.CollectedGems);
        // These are the views fetched before the restart, so the same gems have to be reset in
        // place.
        Assert.All(gems, gem => Assert.False(gem.IsCollected));
    }

    [Theory]
    [InlineData(GameTriggerType.CollectGem, false)]
    [InlineData(GameTriggerType.ChangeCamera, true)]
    [InlineData(GameTriggerType.CompleteLevel, true)]
    public void OnlyCollectTriggersOnGemsCount(GameTriggerType type, bool onGem)
    {
        using var level = ShowLevel.Start();
        var gem = level.Gems.GetComponentInChildren<GemView>()!;
        // Each case breaks one condition: a collect trigger on an object without a gem, or a gem
        // whose trigger has another type.
        var trigger = onGem
            ? gem.GetComponent<GameTrigger>()!
            : new SceneObject("Bare").AddComponent<GameTrigger>();
        trigger.Setup(type);

        level.Probe.Dispatch(Events.GameTrigger, trigger);

        Assert.Equal(0, level.Model.CollectedGems);
        Assert.False(gem.IsCollected);
    }

    [Fact]
    public void EmptyLayerListShowsNothingAndDoesNotFail()
    {
        // With no layers, an index taken modulo the layer count would divide by zero.
        using var level = ShowLevel.Start(layers: 0);
        level.Probe.Dispatch(Events.LevelCompleted);
        level.Probe.Dispatch(Events.RestartLevel);
        Assert.Empty(level.Gems.Layers);
    }

    [Fact]
    public void GemsSpinAtTheirOwnSpeedWithinTheRange()
    {
        using var level = ShowLevel.Start();
        var gems = level.Gems.GetComponentsInChildren<GemView>();
        var before = gems.Select(g => g.transform.eulerAngles.y).ToArray();

        level.Host.Step();

        for (var i = 0; i < gems.Length; i++)
        {
            Assert.InRange(gems[i].RotationSpeed, GemView.MinRotationSpeed, GemView.MaxRotationSpeed);
            // DeltaAngle takes the short way round, so a gem turning from 359 to 1 degrees reads
            // as 2 and not -358.
            Assert.Equal(gems[i].RotationSpeed * Harness.FrameTime, Mathf.DeltaAngle(before[i], gems[i].transform.eulerAngles.y), 2);
        }
    }

    private static int ShownLayer(ShowLevel level)
    {
        // Keeps the index beside each layer before filtering. Single then fails on no active layer
        // as well as on two, so each call also checks that exactly one is shown.
        var shown = level.Gems.Layers.Select((layer, index) => (layer, index)).Where(p => p.layer.activeSelf).ToArray();
        return Assert.Single(shown).index;
    }
}
