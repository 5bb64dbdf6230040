/*
 * Registers the presentation side of a level: views are looked up in the scene hierarchy and
 * controllers are bound by type. Binding a controller doesn't create it; that takes a separate
 * CreateController call.
 */
using Tarnwick.Controllers;
using Tarnwick.Views;

namespace Tarnwick.Contexts;

/// <summary>The views and controllers of the level's camera, HUD, gems, animations and win popup.</summary>
public partial class LevelContext
{
    partial void BindViewsBeforeBalls() => BindFromHierarchy<DynamicObjectsView>();

    partial void BindViewsAfterBalls()
    {
        BindFromHierarchy<CanvasView>();
        BindFromHierarchy<CameraView>();
        BindFromHierarchy<GemsView>();
        BindFromHierarchy<WinPopupView>();
    }

    partial void BindPresentationControllers()
    {
        BindController<CameraController>();
        BindController<CanvasController>();
        BindController<GemsController>();
        BindController<DynamicObjectsController>();
        BindController<WinPopupController>();
    }
}
