using Platform.Content;
using Platform.Mathematics;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;
using TestKit.Headless;
using TestKit.Rigs;

namespace game.Tests.Support;

/// <summary>
/// A presentation-only level: the real camera rig, HUD, win popup, scenery and gem prefabs under a
/// <see cref="ShowContext"/>, without balls, so that a test dispatches the level's events itself.
/// </summary>
internal sealed class ShowLevel : IDisposable
{
    /// <summary>Round timings the presentation tests count in: a linear flash of 0.5 s, fades of 0.3 s and 0.5 s, a message of 1 s.</summary>
    public const string HudTimings = """
        { "_restartButtonAlphaTime": 0.3, "_messageShowTime": 1, "_messageAlphaTime": 0.5, "_flashAnimationTime": 0.5,
          "_flashAnimationCurve": { "keys": [ { "time": 0, "value": 0, "inTangent": 1, "outTangent": 1 }, { "time": 1, "value": 1, "inTangent": 1, "outTangent": 1 } ] } }
        """;

    /// <summary>The popup shows after 1 s, fades in over 0.3 s, turns its rays at 90°/s and rocks its emoji by sin(2 t) × 15°.</summary>
    public const string PopupTimings = """
        { "_showDelay": 1, "_showAlphaTime": 0.3, "_raysRotationSpeed": 90, "_emojiRotationSpeed": 2, "_emojiRotationAngle": 15 }
        """;

    private ShowLevel(GameLevel level)
    {
        Level = level;
        Context = (ShowContext)level.Context;
    }

    public GameLevel Level { get; }

    public Harness Host => Level.Host;

    public Platform.Input.ScriptedInputSource Pointer => Level.Pointer;

    public ShowContext Context { get; }

    public ProbeController Probe => Context.Probe;

    public LevelModel Model => Level.Model;

    public GameSettings Settings => Context.Settings;

    public CameraView Camera => Level.CameraRig;

    public CanvasView Hud => Level.Hud;

    public WinPopupView Popup => Level.Popup;

    public GemsView Gems => Level.Gems;

    public DynamicObjectsView Dynamic => Level.Dynamic;

    /// <param name="configure">Changes the game settings the level reads, before it is loaded.</param>
    /// <param name="layers">Gem layouts, each of <paramref name="gemsPerLayer"/> gems in a row across the course.</param>
    /// <param name="engine">An engine to run on, such as a window's; a new one by default.</param>
    /// <param name="hud">Fields of the HUD's canvas view (JSON members), over the test timings.</param>
    /// <param name="popup">Fields of the win popup's view (JSON members), over the test timings.</param>
    /// <param name="floor">False leaves the lawn out, for a picture of the HUD alone.</param>
    public static ShowLevel Start(Action<GameSettings>? configure = null, int layers = 3, int gemsPerLayer = 3, Platform.Scenes.GameRuntime? engine = null,
        string? hud = null, string? popup = null, bool floor = true)
    {
        ContentTypes.Register<ShowContext>();
        var scene = new LevelScene()
            .Without("Balls")
            // The game's own settings file, which the debug menu names too.
            .UseContext(nameof(ShowContext), """{ "_settings": "settings/game.json" }""")
            .Override("HUD", "", Fields("CanvasView", HudTimings))
            .Override("WinPopup", "", Fields("WinPopupView", PopupTimings));
        if (hud != null)
        {
            scene.Override("HUD", "", Fields("CanvasView", hud));
        }

        if (!floor)
        {
            scene.Without("Floor");
        }

        if (popup != null)
        {
            scene.Override("WinPopup", "", Fields("WinPopupView", popup));
        }

        for (var i = 0; i < layers; i++)
        {
            scene.GemLayer([.. Enumerable.Range(0, gemsPerLayer).Select(j => new Vector3(j - 1f, 0.07f, 1f + i))]);
        }

        if (layers == 0)
        {
            scene.Without("Gems").Add("""{ "name": "Gems", "components": [ { "type": "GemsView", "fields": { "_layers": [] } } ] }""");
        }

        return new ShowLevel(GameLevel.Build(scene, configure: (game, _) => configure?.Invoke(game), engine: engine));
    }

    private static string Fields(string component, string fields) => $$"""{ "components": { "{{component}}": { "fields": {{fields}} } } }""";

    /// <summary>Dispatches the level events a shot that stops without winning would give.</summary>
    public void ShootAndStop()
    {
        Model.LevelState = LevelState.Gameplay;
        Probe.Dispatch(Events.BallPushed);
        Probe.Dispatch(Events.BallStopped);
    }

    public void Dispose() => Level.Dispose();
}
