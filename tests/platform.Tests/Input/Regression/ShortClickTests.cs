using System.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using TestKit.Display;
using Vector2 = Platform.Mathematics.Vector2;

namespace platform.Tests.Input.Regression;

/// <summary>
/// A press and release that reach the window together (a synthetic click, a quick tap) came and went inside
/// one poll of the window and were never seen: buttons didn't click.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShortClickTests
{
    private const string Title = "Tarnwick short click test";

    [DisplayFact]
    public void A_click_delivered_all_at_once_clicks_the_button_under_it_once_per_click()
    {
        using var host = new WindowHost(new WindowOptions { Width = 540, Height = 960, Title = Title, TargetFps = 60, Resizable = false, Antialiasing = false });
        var clicks = 0;
        AddButton().onClick.AddListener(() => clicks++);
        var input = host.Runtime.GetSystem<InputSystem>()!;
        host.Step(2);
        var window = WindowId();

        for (var round = 1; round <= 3; round++)
        {
            // Press and release go out back to back, before the host polls again.
            Xdotool($"mousemove --window {window} 270 480 click 1");
            var presses = 0;
            for (var frame = 0; frame < 6; frame++)
            {
                host.Step();
                presses += input.GetButtonDown(0) ? 1 : 0;
            }

            Assert.Equal(1, presses);
            Assert.Equal(round, clicks);
        }

        // A click beside the button is seen too, and clicks nothing.
        Xdotool($"mousemove --window {window} 20 20 click 1");
        host.Step(6);
        Assert.Equal(3, clicks);
    }

    private static Button AddButton()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var rect = new SceneObject("Button").AddComponent<RectTransform>();
        rect.SetParent(canvas.transform, false);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 100f), new Vector2(0.5f, 0.5f));
        rect.gameObject.AddComponent<Image>();
        return rect.gameObject.AddComponent<Button>();
    }

    private static string WindowId() => Xdotool($"search --name \"{Title}\"").Split('\n')[0];

    private static string Xdotool(string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })
            ?? throw new InvalidOperationException("xdotool didn't start");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {arguments}: {process.StandardError.ReadToEnd()}");
        return output.Trim();
    }
}
