using Platform.Mathematics;
using Tarnwick.Constants;
using Tarnwick.Utils;
using TestKit.Rigs;

namespace game.Tests.Aiming;

/// <summary>
/// A pushed ball is in play at once: whatever it passes from its first physics step on counts. In a window that
/// draws 20 frames a second one frame carries the ball past the first gems of a lane.
/// </summary>
public sealed class ShotStartTests
{
    // The ball (radius 0.05, speed about 3.2) covers some 6 cm in its first step: a gem 18 cm ahead, whose
    // volume (radius 0.1) it doesn't touch on the tee, is entered in that step.
    private static readonly Vector3 GemJustAhead = new(0f, 0.07f, 0.18f);

    [Theory]
    [InlineData(ControlType.PullRelease)]
    [InlineData(ControlType.PullDirection)]
    public void TheGemTheBallEntersInItsFirstStepCounts(ControlType type)
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults().GemLayer(GemJustAhead), type);

        PullToShoot(level, type);
        level.Release();
        Assert.Equal(LevelState.Gameplay, level.Model.LevelState);
        level.Host.Step(10);

        Assert.True(level.BallPosition.z > GemJustAhead.z, $"the ball is at {level.BallPosition}");
        Assert.Equal(1, level.Model.CollectedGems);
        Assert.Empty(level.Failures);
    }

    private static void PullToShoot(GameLevel level, ControlType type)
    {
        if (type == ControlType.PullRelease)
        {
            level.PressAndPull(LevelScene.BallStart + new Vector3(0f, 0f, -0.3f));
            return;
        }

        // Onto the focus point, held until the swinging arrow has come back to the middle of the fan.
        var focusPoint = LevelScene.BallStart - (Extensions.GetHorisontalDirection(0f) * level.Controls.FocusDistance);
        level.PressAndPull(focusPoint);
        level.Host.RunUntil(() => level.Balls.DirectionArrow.IsEnabled && MathF.Abs(level.Balls.DirectionArrow.Angle) < 2f, 10f);
    }
}
