using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;

namespace game.Tests.Support;

/// <summary>A headless engine running a presentation-only level built from <see cref="ShowRigs"/>.</summary>
internal sealed class ShowLevel : IDisposable
{
    private ShowLevel(HeadlessHost host, ScriptedInputSource pointer, ShowContext context)
    {
        Host = host;
        Pointer = pointer;
        Context = context;
        Model = context.container.GetInstance<LevelModel>();
        Camera = context.GetComponentInChildren<CameraView>(true)!;
        Hud = context.GetComponentInChildren<CanvasView>(true)!;
        Popup = context.GetComponentInChildren<WinPopupView>(true)!;
        Gems = context.GetComponentInChildren<GemsView>(true)!;
        Dynamic = context.GetComponentInChildren<DynamicObjectsView>(true)!;
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Pointer { get; }

    public ShowContext Context { get; }

    public ProbeController Probe => Context.Probe;

    public LevelModel Model { get; }

    public GameSettings Settings => Context.Settings;

    public CameraView Camera { get; }

    public CanvasView Hud { get; }

    public WinPopupView Popup { get; }

    public GemsView Gems { get; }

    public DynamicObjectsView Dynamic { get; }

    public static ShowLevel Start(GameSettings? settings = null, int layers = 3, int gemsPerLayer = 3, float frameTime = 0.1f)
    {
        var host = new HeadlessHost(frameTime);
        host.Engine.RethrowExceptions = true;
        var pointer = PresentationSystems.InstallHeadless(host.Engine);
        var context = Build(settings ?? new GameSettings(), layers, gemsPerLayer);

        // One frame runs Start: the container locks and the controllers subscribe.
        host.Step();
        return new ShowLevel(host, pointer, context);
    }

    /// <summary>Builds the presentation-only level in the current engine; the next frame starts it.</summary>
    public static ShowContext Build(GameSettings settings, int layers = 3, int gemsPerLayer = 3)
    {
        var root = new SceneObject("Level");
        root.SetActive(false);
        ShowRigs.Dynamic(root);
        ShowRigs.CameraRig(root);
        ShowRigs.Gems(root, layers, gemsPerLayer);
        ShowRigs.Hud(root, settings);
        ShowRigs.WinPopup(root);
        var context = root.AddComponent<ShowContext>();
        context.Settings = settings;
        root.SetActive(true);
        return context;
    }

    /// <summary>Dispatches the level events a shot that stops without winning would give.</summary>
    public void ShootAndStop()
    {
        Model.LevelState = LevelState.Gameplay;
        Probe.Dispatch(Events.BallPushed);
        Probe.Dispatch(Events.BallStopped);
    }

    public void Dispose() => Host.Dispose();
}
