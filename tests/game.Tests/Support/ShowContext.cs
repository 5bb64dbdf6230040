/*
 * Gives presentation tests a container without the game's own level controller: InstallBindings
 * binds the settings, the model, the views found in the hierarchy and the controllers, then
 * creates the controllers, and tests dispatch events through the probe.
 */
using Platform.Content;
using Quill.Essence;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;

namespace game.Tests.Support;

/// <summary>
/// A level context with the presentation views and controllers only, in the level's creation
/// order, with a probe in the level controller's place.
/// </summary>
[ContentType]
public sealed class ShowContext : ContextBase
{
    [SerializeField]
    private GameSettings? _settings;

    /// <summary>
    /// Falls back to defaults once and keeps them, so the container and the tests share one
    /// instance.
    /// </summary>
    public GameSettings Settings => _settings ??= new GameSettings();

    /// <summary>
    /// Null until InstallBindings has run.
    /// </summary>
    public ProbeController Probe { get; private set; } = null!;

    protected override void InstallBindings()
    {
        container.BindInstance(Settings);
        container.Bind<LevelModel>();
        BindFromHierarchy<DynamicObjectsView>();
        BindFromHierarchy<CanvasView>();
        BindFromHierarchy<CameraView>();
        BindFromHierarchy<GemsView>();
        BindFromHierarchy<WinPopupView>();
        BindController<ProbeController>();
        BindController<DynamicObjectsController>();
        BindController<GemsController>();
        BindController<CameraController>();
        BindController<CanvasController>();
        BindController<WinPopupController>();

        // Created after the bindings above, and ahead of the controllers that react to its events.
        Probe = rootController.CreateController<ProbeController>();
        rootController.CreateController<DynamicObjectsController>();
        rootController.CreateController<GemsController>();
        rootController.CreateController<CameraController>();
        rootController.CreateController<CanvasController>();
        rootController.CreateController<WinPopupController>();
    }
}
