/*
 * Checks the rules LevelModel derives from its own state, on bare models without a level or an
 * engine, and then the set of event keys declared on Events.
 */
using Tarnwick.Constants;
using Tarnwick.Models;

namespace game.Tests.Level;

public class LevelModelTests
{
    [Fact]
    public void FreshModelIsAimingWithTriggersOffAndBallResting()
    {
        var model = new LevelModel();

        Assert.Equal(LevelState.Aiming, model.LevelState);
        Assert.False(model.TriggersEnabled);
        Assert.False(model.IsBallMoves);
    }

    /// <summary>
    /// The limit itself still counts as resting: 0.05 gives false and 0.0501 gives true.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.05f, false)]
    [InlineData(0.0501f, true)]
    [InlineData(3f, true)]
    public void BallMovesOnlyAboveMinSpeed(float speed, bool moves)
    {
        var model = new LevelModel { CurrentBallSpeed = speed };

        Assert.Equal(moves, model.IsBallMoves);
    }

    [Theory]
    [InlineData(LevelState.Aiming, false)]
    [InlineData(LevelState.Gameplay, true)]
    [InlineData(LevelState.Sequence, true)]
    [InlineData(LevelState.Completed, false)]
    [InlineData(LevelState.GameOver, false)]
    public void TriggersAreEnabledInGameplayAndSequenceOnly(LevelState state, bool enabled)
    {
        var model = new LevelModel { LevelState = state };

        Assert.Equal(enabled, model.TriggersEnabled);
    }

    [Fact]
    public void EventKeysAreDistinctAndLocalToTheirContext()
    {
        // Reads the public fields by reflection. GetValue(null) works only for static fields, and
        // the cast fails on a field that isn't an event key.
        var keys = typeof(Events).GetFields().Select(f => (Quill.Essence.QuillEventBase)f.GetValue(null)!).ToList();

        // Adding or removing an event key means changing this count.
        Assert.Equal(19, keys.Count);
        Assert.All(keys, k => Assert.False(k.isCrossContext));
        // Two keys with the same hash would make the distinct count fall below 19.
        Assert.Equal(keys.Count, keys.Select(k => k.hash).Distinct().Count());
    }
}
