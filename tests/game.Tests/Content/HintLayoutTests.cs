using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.Views;
using TestKit.Display;
using TestKit.Rigs;

namespace game.Tests.Content;

/// <summary>
/// Each scheme's first-aim hint, drawn in the shipped HUD at the game's size: one line with room on both sides
/// of its pill, never a word left alone on a second line nor a line that touches the pill's ends.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HintLayoutTests
{
    [DisplayTheory]
    [InlineData(ControlType.PullRelease)]
    [InlineData(ControlType.PullDirection)]
    [InlineData(ControlType.Direction)]
    public void HintSitsOnOneLineWithRoomInItsPill(ControlType scheme)
    {
        var engine = new Platform.Scenes.GameRuntime();
        using var window = new WindowHost(new WindowOptions { Width = 540, Height = 960, Hidden = true, Antialiasing = false, TargetFps = 0, Resizable = false }, engine);
        engine.GetSystem<RenderSystem>()!.DrawEachFrame = false;
        using var level = GameLevel.Shipped(Course.Scenes[0], scheme, engine: engine);

        level.Host.RunFor(1f);
        var hud = level.Root.GetComponentInChildren<CourseHudView>(true)!;
        Assert.Equal(CourseController.HintFor(scheme), hud.Hint);
        window.Capture();

        var text = hud.GetComponentsInChildren<Text>(true).Single(t => t.text == hud.Hint);
        var pill = ((RectTransform)text.transform.parent!).rect.width;
        Assert.Equal(1, text.LineCount);
        Assert.True(text.WidestLine <= pill * 0.85f, $"\"{hud.Hint}\" is {text.WidestLine:0} wide in a pill of {pill:0}");
    }
}
