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
public partial class LevelContext : ContextBase
{
    [SerializeField]
    private Camera _camera = null!;

    // Only marks the scene's console object; nothing here uses it.
    [SerializeField]
    private Components.Console? _console;

    public Components.Console? Console => _console;

    protected override void InstallBindings()
    {
        container.BindInstance(this);
        container.Bind<LevelModel>();
        container.BindInstance(_camera);

        BindViewsBeforeBalls();
        BindFromHierarchy<BallsView>();
        BindViewsAfterBalls();

        BindController<LevelController>();
        BindPresentationControllers();
        BindController<BallsPullReleaseController>();
        BindController<BallsPullDirectionController>();
        BindController<BallsDirectionController>();

        rootController.CreateController<LevelController>();
    }

    // The level animations' view is looked up before the balls, the HUD, camera, gems and popup views after.
    partial void BindViewsBeforeBalls();

    partial void BindViewsAfterBalls();

    partial void BindPresentationControllers();
}
