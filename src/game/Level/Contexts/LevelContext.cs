using Platform.Content;
using Platform.Rendering;
using Quill.Essence;
using Tarnwick.Controllers;
using Tarnwick.Models;
using Tarnwick.Views;

namespace Tarnwick.Contexts;

/// <summary>
/// The composition root of a level scene: binds the model, the camera, the six views and the controller
/// types, then creates the level controller, which builds the rest of the tree.
/// </summary>
[ContentType]
public class LevelContext : ContextBase
{
    [SerializeField]
    private Camera _camera = null!;

    // Only marks the scene's console object; nothing here uses it.
    [SerializeField]
    private Components.Console? _console;

    public Components.Console? Console => _console;

    /// <summary>The shot solver of this level; only development mode has one.</summary>
    public PhysicsPredictionController? Solver { get; private set; }

    protected override void InstallBindings()
    {
        container.BindInstance(this);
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

        rootController.CreateController<LevelController>();

        if (DevelopmentMode.IsOn)
        {
            BindController<PhysicsPredictionController>();
            BindController<DebugKeyboardController>();
            Solver = rootController.CreateController<PhysicsPredictionController>();
            rootController.CreateController<DebugKeyboardController>();
        }
    }
}
