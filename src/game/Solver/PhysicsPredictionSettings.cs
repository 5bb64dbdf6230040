using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;

namespace Tarnwick.DataTypes;

/// <summary>How the shot solver shows its work in the level: the trajectory line and its two colours.</summary>
[ContentType]
public class PhysicsPredictionSettings : SettingsAsset
{
    [SerializeField]
    [ValueRange(0, 10)]
    private float _successfullStepDelay = 0.1f;

    [SerializeField]
    [Required]
    private SceneObject? _trajectoryLineTemplate;

    [SerializeField]
    private Color _winColor = Color.green;

    [SerializeField]
    private Color _looseColor = Color.red;

    /// <summary>Seconds of scaled time a winning trajectory stays on screen when every trial is shown.</summary>
    public float SuccessfullStepDelay => _successfullStepDelay;

    /// <summary>The trajectory line's template; it carries a line renderer.</summary>
    public SceneObject? TrajectoryLineTemplate => _trajectoryLineTemplate;

    public Color WinColor => _winColor;

    public Color LooseColor => _looseColor;
}
