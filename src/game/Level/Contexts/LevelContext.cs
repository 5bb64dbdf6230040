using Platform.Cameras;
using Platform.Content;
using Platform.Rendering;
using Quill.Essence;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Contexts;

/// <summary>
/// The composition root of a level scene: binds the model, the camera, the six views and the controller
/// types, then creates the level controller, which builds the rest of the tree.
/// </summary>
[ContentType]
[RequiresEntries("_settings", typeof(GameSettings), typeof(ControllerSettings))]
[RequiresInHierarchy(typeof(DynamicObjectsView), typeof(BallsView), typeof(CanvasView), typeof(CameraView), typeof(GemsView), typeof(WinPopupView))]
public class LevelContext : ContextBase
{
    [SerializeField]
    [Required]
    private Camera _camera = null!;

    // Only marks the scene's console object; nothing here uses it.
    [SerializeField]
    private Components.Console? _console;

    public Components.Console? Console => _console;

    /// <summary>The head of the level's controller tree, once the bindings are installed.</summary>
    public LevelController? Level { get; private set; }

    /// <summary>The shot solver of this level; only development mode has one.</summary>
    public PhysicsPredictionController? Solver { get; private set; }

    /// <summary>The bridge that tells the host about play; only a level with a listening host has one.</summary>
    public LevelEventsBridge? Bridge { get; private set; }

    /// <summary>The loader that read this level, where the solver writes a solved table; null for a level made in code.</summary>
    public ContentLoader? Loader { get; private set; }

    protected override void InstallBindings()
    {
        // The loader makes a level, so the level reaches the run's services through its runtime here, once; its
        // controllers get them from the container by constructor.
        var runtime = Platform.Scenes.GameRuntime.Current;
        var course = CourseSession.Of(runtime);
        Loader = runtime.GetService<ContentLoader>();

        container.BindInstance(this);
        container.BindInstance(course);
        container.Bind<LevelModel>();
        container.BindInstance(_camera);

        BindFromHierarchy<DynamicObjectsView>();
        BindFromHierarchy<BallsView>();
        BindFromHierarchy<CanvasView>();
        BindFromHierarchy<CameraView>();
        BindFromHierarchy<GemsView>();
        BindFromHierarchy<WinPopupView>();

        // All three schemes are bound; the level controller creates only the one the settings choose.
        BindController<LevelController>();
        BindController<CameraController>();
        BindController<CanvasController>();
        BindController<BallsPullReleaseController>();
        BindController<BallsPullDirectionController>();
        BindController<BallsDirectionController>();
        BindController<GemsController>();
        BindController<DynamicObjectsController>();
        BindController<WinPopupController>();

        Level = rootController.CreateController<LevelController>();

        // A level that carries the course's HUD and popup pieces counts strokes and leads on to other levels.
        if (GetComponentInChildren<CourseHudView>(true) != null && GetComponentInChildren<WinPopupCourseView>(true) != null)
        {
            BindFromHierarchy<CourseHudView>();
            BindFromHierarchy<WinPopupCourseView>();
            BindController<CourseController>();
            rootController.CreateController<CourseController>();
        }

        // A level that lists manual camera settings is filmed by the manual camera: the rig's states still
        // run, but its brain no longer moves the scene camera.
        if (container.HasBinding<ManualCameraSettings>())
        {
            BindController<ManualCameraController>();
            rootController.CreateController<ManualCameraController>();
            if (_camera.GetComponent<CameraBrain>() is { } brain)
            {
                brain.enabled = false;
            }
        }

        // The host hears the level's play through a bridge after the level's own controllers, so it hears each event after them.
        if (course.Listener is { } listener)
        {
            container.Bind<ILevelListener>(() => listener);
            BindController<LevelEventsBridge>();
            Bridge = rootController.CreateController<LevelEventsBridge>();
        }

        if (DevelopmentMode.IsOn(runtime))
        {
            // An instance binds under its own type: a context derived from this one is still the solver's level.
            if (!container.HasBinding<LevelContext>())
            {
                container.Bind<LevelContext>(() => this);
            }

            BindController<PhysicsPredictionController>();
            BindController<DebugKeyboardController>();
            Solver = rootController.CreateController<PhysicsPredictionController>();
            rootController.CreateController<DebugKeyboardController>();
        }
    }

    /// <summary>True when this level is filmed by the manual camera rather than the rig.</summary>
    public bool UsesManualCamera => container.HasBinding<ManualCameraSettings>();
}
