/*
 * Opens one screen of the game headless, presses Escape once and looks through all loaded scenes
 * for the quit notice. The notice must appear once, on a root canvas sorted above every other
 * active one, and be gone when the quit window has passed. Open brings up the screen, while
 * Canvases, Notices and RootCanvas search the scene objects afresh at each call.
 */
using Platform.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Tarnwick.App;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Models;
using Tarnwick.Views;

namespace app.Tests;

/// <summary>
/// The first Escape says that a second one quits, on every screen of the game, over everything else on it:
/// the window host quits on the second press wherever the player is.
/// </summary>
public sealed class QuitNoticeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-quit-").FullName;

    public static TheoryData<string> Screens => new() { "select", "complete", "missions", "chests", "settings", "level", "popup" };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheFirstEscapeShowsTheNoticeAboveEveryOtherCanvasUntilTheQuitWindowLapses(string screen)
    {
        var session = new GameSession(ContentRoot.Find(), () => new PreferenceStore(Path.Combine(_folder, "preferences.json")));
        using var host = session.Boot.Headless(0.02f);
        // The level and its popup need level 1 running; every other screen is reached from the
        // select screen.
        var run = session.StartGame(host, screen is "level" or "popup" ? new PlayOptions { Level = 1 } : new PlayOptions { Select = true });
        host.Step(5);
        Open(run, host, screen);
        // With no notice before the press, the one found later must come from it.
        Assert.Empty(Notices());

        // The key is held for one step and released for the next, so the host sees a single press.
        // A second one inside the window would quit.
        host.Pointer!.SetKey(KeyCode.Escape, true);
        host.Step();
        host.Pointer.SetKey(KeyCode.Escape, false);
        host.Step();

        var notice = Assert.Single(Notices());
        var drawnIn = RootCanvas(notice);
        var others = Canvases().Where(c => c != drawnIn).ToList();
        // Assert.All passes on an empty list, so without this check a screen with no other canvas
        // would prove nothing.
        Assert.NotEmpty(others);
        Assert.All(others, c => Assert.True(c.sortingOrder < drawnIn.sortingOrder,
            $"'{c.gameObject.name}' ({c.sortingOrder}) draws over the notice's canvas '{drawnIn.gameObject.name}' ({drawnIn.sortingOrder})"));

        // At 0.02 s a step, the extra 0.1 s adds about five steps, enough to pass the end of the
        // window despite the cast rounding down.
        host.Step((int)((WindowHost.EscapeQuitWindow + 0.1f) / 0.02f));
        Assert.Empty(Notices());
        Assert.Empty(host.Faults.All);
    }

    /// <summary>
    /// "select" and "level" have no case because StartGame already shows them; they only take the
    /// closing steps.
    /// </summary>
    private static void Open(GameRun run, HostedRuntime host, string screen)
    {
        switch (screen)
        {
            case "complete":
                run.Director.ShowComplete();
                break;
            case "missions":
                run.Meta.OpenMissions();
                break;
            case "chests":
                run.Meta.OpenChestRoom();
                break;
            case "settings":
                run.Settings!.OpenButton.onClick.Invoke();
                break;
            case "popup":
                var level = SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponent<LevelContext>()).Single(c => c != null)!;
                // The win is staged without a shot: the state is set to Gameplay, then the level's
                // own finishing trigger is sent as the event's argument.
                level.container.GetInstance<LevelModel>().LevelState = LevelState.Gameplay;
                var green = level.GetComponentsInChildren<GameTrigger>(true).First(t => t.Type == GameTriggerType.CompleteLevel);
                level.DispatchEvent(Events.GameTrigger, green);
                // A hundred steps are two seconds, time for the popup to become active.
                host.Step(100);
                Assert.True(level.GetComponentInChildren<WinPopupView>(true)!.IsActive, "the popup didn't show");
                break;
        }

        host.Step(10);
    }

    /// <summary>
    /// Only outermost canvases count, since the test compares sorting orders between roots. The
    /// search starts at the parent so that a canvas doesn't find itself.
    /// </summary>
    private static IEnumerable<Canvas> Canvases() =>
        AllObjects().SelectMany(o => o.GetComponentsInChildren<Canvas>()).Where(c => c.isActiveAndEnabled && c.transform.parent?.GetComponentInParent<Canvas>() == null);

    private static List<Text> Notices() =>
        [.. AllObjects().SelectMany(o => o.GetComponentsInChildren<Text>()).Where(t => t.isActiveAndEnabled && t.text.StartsWith("Press Escape again", StringComparison.Ordinal))];

    private static Canvas RootCanvas(Text text)
    {
        var canvas = text.GetComponentInParent<Canvas>()!;
        // Each pass starts from the parent; starting from the canvas itself would return the same
        // one and never end.
        while (canvas.transform.parent?.GetComponentInParent<Canvas>() is { } outer)
        {
            canvas = outer;
        }

        return canvas;
    }

    /// <summary>
    /// Goes through every loaded scene, not just the active one, so a notice or canvas kept in
    /// another scene is found too.
    /// </summary>
    private static IEnumerable<SceneObject> AllObjects() =>
        Enumerable.Range(0, SceneManager.sceneCount).SelectMany(i => SceneManager.GetSceneAt(i).GetRootGameObjects());
}
