using Tarnwick.Constants;
using Tarnwick.Models;

namespace Tarnwick.Utils;

/// <summary>How the camera and the HUD read a stopped ball.</summary>
internal static class StopRules
{
    /// <summary>
    /// True when a stop ends a shot in play, not a completed or failed round. The level controller
    /// hears the stop first and may already have offered the next shot; the swinging arrow then
    /// starts aiming at once, so <see cref="LevelState.Aiming"/> counts as well.
    /// </summary>
    public static bool IsBetweenShots(this LevelModel model) =>
        model.LevelState is LevelState.Gameplay or LevelState.Aiming;
}
