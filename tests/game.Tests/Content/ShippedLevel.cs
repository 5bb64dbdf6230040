using Platform.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;

namespace game.Tests.Content;

/// <summary>
/// One of the game's own level scenes, loaded from content/ on the headless host with a scripted pointer,
/// as the play command loads it in the window.
/// </summary>
internal sealed class ShippedLevel : IDisposable
{
    public const float FrameTime = 0.02f;

    /// <summary>Every level of the course, in play order.</summary>
    public static readonly string[] Scenes = [.. Enumerable.Range(1, 9).Select(n => $"level-{n:00}")];

    private readonly List<Exception> _failures = [];

    /// <param name="engine">An engine to run on, such as a window's; a new one by default.</param>
    public ShippedLevel(string scene, ControlType control, bool singleShot = false, Platform.Scenes.Engine? engine = null)
    {
        RegisterContent();
        Host = new HeadlessHost(FrameTime, engine);
        Host.Engine.UnhandledException += _failures.Add;
        Pointer = PresentationSystems.InstallHeadless(Host.Engine);
        PhysicsSystem.Get(Host.Engine);
        var loader = ContentLoader.Install(Host.Engine, ContentRoot.Find());
        Settings = loader.LoadSettings<GameSettings>("settings/game.json");
        Controls = loader.LoadSettings<ControllerSettings>("settings/controller.json");
        Settings.ControlType = control;
        Settings.SingleShotMode = singleShot;

        var load = SceneManager.LoadSceneAsync(scene);
        Host.Step(2);
        Assert.True(load.isDone, $"{scene} didn't load");
        Root = load.scene!.GetRootGameObjects()[0];
        Context = Root.GetComponent<LevelContext>() ?? throw new InvalidOperationException($"{scene} has no level context at its root");
        Model = Context.container.GetInstance<LevelModel>();
        Ball = Root.GetComponentInChildren<BallView>(true)!;
        CameraRig = Root.GetComponentInChildren<CameraView>(true)!;
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Pointer { get; }

    public GameSettings Settings { get; }

    public ControllerSettings Controls { get; }

    public SceneObject Root { get; }

    public LevelContext Context { get; }

    public LevelModel Model { get; }

    public BallView Ball { get; }

    public CameraView CameraRig { get; }

    /// <summary>Exceptions the engine caught in hooks and routines since the level was loaded.</summary>
    public IReadOnlyList<Exception> Failures => _failures;

    public Vector3 BallPosition => Ball.transform.position;

    /// <summary>What content may name, as the app registers it.</summary>
    public static void RegisterContent()
    {
        PlatformContent.Register();
        ContentTypes.RegisterAssembly(typeof(LevelContext).Assembly);
    }

    /// <summary>
    /// Shoots about <paramref name="heading"/> degrees off the ball's aiming heading with the level's scheme: a
    /// pull away from the heading, a pull onto the focus point released when the swinging arrow is there, or a
    /// tap timed to the arrow, which swings from the heading towards +MaxAngle first.
    /// </summary>
    /// <param name="midAim">Called once the pull (or the swing) is set and the pointer not yet released or tapped.</param>
    public void Shoot(float heading, Action? midAim = null)
    {
        var (speed, maxAngle) = (Controls.RotationSpeed, Ball.Settings.MaxAngle);
        var swing = heading >= 0f ? heading / speed : (maxAngle + (maxAngle - heading)) / speed;
        var swingFrames = (int)MathF.Round(swing / FrameTime);
        var start = BallPosition;
        switch (Settings.ControlType)
        {
            case ControlType.Direction:
                // Aiming began when the level started, two frames ago.
                Host.Step(Math.Max(0, swingFrames - 2));
                midAim?.Invoke();
                Pointer.Press();
                Host.Step();
                Pointer.Release();
                Host.Step();
                break;
            case ControlType.PullRelease:
                var away = Heading(heading) * -0.3f;
                Drag(start, start + away);
                Host.Step(10);
                midAim?.Invoke();
                Pointer.Release();
                Host.Step(2);
                break;
            default:
                Drag(start, start + new Vector3(0f, 0f, -0.28f));
                Host.Step(1 + swingFrames);
                midAim?.Invoke();
                Pointer.Release();
                Host.Step(2);
                break;
        }
    }

    /// <summary>Steps until the level leaves play (completed or failed) or <paramref name="seconds"/> pass.</summary>
    public void PlayOut(float seconds = 12f)
    {
        for (var t = 0f; t < seconds && Model.LevelState == LevelState.Gameplay; t += FrameTime)
        {
            Host.Step();
        }
    }

    /// <summary>A press and release of the pointer on the middle of a UI rectangle, as a finger taps a button.</summary>
    public void Tap(RectTransform target)
    {
        var corners = new Vector2[4];
        target.GetScreenCorners(corners);
        Pointer.MovePointer((corners[0] + corners[2]) * 0.5f);
        Host.Step();
        Pointer.Press();
        Host.Step();
        Pointer.Release();
        Host.Step();
    }

    public string CameraState => CameraRig.Animator.GetCurrentAnimatorStateInfo(0).name;

    public void Dispose() => Host.Dispose();

    private static Vector3 Heading(float degrees)
    {
        var radians = degrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    private void Drag(Vector3 from, Vector3 to)
    {
        Pointer.MovePointer(ScreenPoint(from));
        Host.Step();
        Pointer.Press();
        Host.Step();
        const int steps = 20;
        for (var i = 1; i <= steps; i++)
        {
            Pointer.MovePointer(ScreenPoint(Vector3.Lerp(from, to, (float)i / steps)));
            Host.Step();
        }
    }

    private Vector2 ScreenPoint(Vector3 world)
    {
        var screen = CameraRig.Camera.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }
}
