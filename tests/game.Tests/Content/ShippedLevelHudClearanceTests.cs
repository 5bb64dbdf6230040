using Platform.Mathematics;
using Platform.UI;
using Tarnwick.Constants;
using Tarnwick.Views;
using TestKit.Rigs;

namespace game.Tests.Content;

/// <summary>In every level's aiming view the ball and the cup lie clear of the HUD's buttons and panels.</summary>
public sealed class ShippedLevelHudClearanceTests
{
    // The app lays its level and scheme chips along the top edge, beside the HUD's gear.
    private const float TopBand = 75f;

    public static TheoryData<string> Levels => new(Course.Scenes);

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBallAndTheCupAreClearOfTheHud(string scene)
    {
        using var level = GameLevel.Shipped(scene, ControlType.PullRelease);
        level.Step(60);
        var hud = level.Root.GetComponentInChildren<CanvasView>(true)!;
        // Everything the HUD may show over the course while the player aims or after a stop.
        string[] pieces = ["RestartButton", "SettingsButton", "Strokes", "Hint"];
        var rects = hud.GetComponentsInChildren<RectTransform>(true).Where(r => pieces.Contains(r.name)).ToList();
        Assert.Equal(pieces.Length, rects.Count);

        var cup = level.Root.GetComponentInChildren<GreenZoneView>(true)!.transform.position;
        foreach (var (what, world, radius) in new[] { ("ball", level.BallPosition, 0.06f), ("cup", cup, 0.07f) })
        {
            var camera = level.CameraRig.Camera;
            var centre = level.ScreenPoint(world);
            Assert.True(centre.x is > 0f and < 540f && centre.y is > 0f && centre.y < 960f - TopBand, $"{scene}: the {what} is at {centre}, off the screen or under the top chips");
            foreach (var offset in new[] { Vector3.zero, camera.transform.right * radius, -camera.transform.right * radius, camera.transform.up * radius, -camera.transform.up * radius })
            {
                var point = level.ScreenPoint(world + offset);
                var under = rects.FirstOrDefault(r => r.ContainsScreenPoint(point));
                Assert.True(under == null, $"{scene}: the {what} at {centre} is under the HUD's {under?.name}");
            }
        }
    }
}
