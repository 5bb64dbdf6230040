/*
 * Adds the presentation rigs under a test level's root, skipping the one whose view type name
 * equals LeaveOut; a null LeaveOut builds them all, and one level can lack at most one of these
 * views.
 */
using game.Tests.Support;
using Platform.Scenes;
using Tarnwick.Views;

namespace game.Tests.Level;

internal sealed partial class TestLevel
{
    // The presentation's own rigs; the level's camera stays the one that pointer rays go through.
    static partial void AddPresentation(SceneObject root, LevelOptions options)
    {
        if (options.LeaveOut != nameof(DynamicObjectsView))
        {
            ShowRigs.Dynamic(root);
        }

        if (options.LeaveOut != nameof(CanvasView))
        {
            ShowRigs.Hud(root, options.Game);
        }

        if (options.LeaveOut != nameof(CameraView))
        {
            ShowRigs.CameraRig(root);
        }

        if (options.LeaveOut != nameof(GemsView))
        {
            // Three layers of three make nine gems.
            ShowRigs.Gems(root, layers: 3, gemsPerLayer: 3);
        }

        if (options.LeaveOut != nameof(WinPopupView))
        {
            ShowRigs.WinPopup(root);
        }
    }
}
