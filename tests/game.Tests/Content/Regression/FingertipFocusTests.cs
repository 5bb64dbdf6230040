using Platform.Mathematics;
using Tarnwick.Constants;
using Tarnwick.Utils;
using TestKit.Rigs;

namespace game.Tests.Content.Regression;

/// <summary>
/// Pull &amp; aim armed only within about 3 px of its circle, so a release a few pixels off cancelled without a
/// word. A fingertip off the circle, in any direction, at the default window, still shoots on every level.
/// </summary>
public sealed class FingertipFocusTests
{
    private const float Fingertip = 12f;

    public static TheoryData<string> Levels => new(Course.Scenes);

    [Theory]
    [MemberData(nameof(Levels))]
    public void AReleaseAFingertipOffTheCircleShoots(string scene)
    {
        foreach (var offset in new[] { new Vector2(Fingertip, 0f), new Vector2(-Fingertip, 0f), new Vector2(0f, Fingertip), new Vector2(0f, -Fingertip) })
        {
            using var level = GameLevel.Shipped(scene, ControlType.PullDirection);

            // A player looks before pulling: a trailing camera has settled on its aiming view.
            level.Step(120);
            var start = level.BallPosition;
            var focus = start - (Extensions.GetHorisontalDirection(level.Ball.Settings.InitialAngle) * level.Controls.FocusDistance);

            level.PressAndPull(focus);
            level.Pointer.MovePointer(level.ScreenPoint(focus) + offset);
            level.Step(30);
            level.Release();
            level.Step(10);

            Assert.True((level.BallPosition - start).magnitude > 0.02f, $"{scene}: a release {offset} px off the circle didn't shoot");
        }
    }
}
