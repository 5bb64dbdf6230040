using Platform.Content;
using Tarnwick.Constants;

namespace Tarnwick.DataTypes;

/// <summary>Level-wide switches: the control scheme, single-shot play and the automatic restart button.</summary>
[ContentType]
public class GameSettings : SettingsAsset
{
    public ControlType ControlType;

    /// <summary>True: one shot per level; the debug menu toggles it at run time.</summary>
    public bool SingleShotMode;

    /// <summary>Seconds after a shot until the restart button shows by itself; 0 or less turns that off.</summary>
    [ValueRange(-3600, 3600)]
    public float AutoShowRestartButtonTime;
}
