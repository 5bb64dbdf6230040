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
public class LevelContext : ContextBase
{
    private Camera _camera = null!;
    private Components.Console? _console = null;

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
    }
}
