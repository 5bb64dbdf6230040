using Platform.Mathematics;
using Tarnwick.Constants;
using Tarnwick.DataTypes;

namespace game.Tests.Level;

/// <summary>What a test level is made with: its settings assets and, optionally, a view left out.</summary>
internal sealed class LevelOptions
{
    public GameSettings Game { get; } = new();

    public ControllerSettings Controls { get; } = new();

    public BallSettings BallSettings { get; } = new();

    public string? LeaveOut { get; init; }

    /// <summary>Runs on the built level before it is switched on, to spoil or change its wiring.</summary>
    public Action<Platform.Scenes.SceneObject>? Tweak { get; set; }

    /// <summary>Start positions of further balls after the one that is shot.</summary>
    public List<Vector3> ExtraBalls { get; } = [];

    /// <summary>Trigger volumes to place: kind, centre and size of each box.</summary>
    public List<(GameTriggerType Type, Vector3 Center, Vector3 Size)> Triggers { get; } = [];

    public static LevelOptions For(ControlType type, bool singleShot = false)
    {
        var options = new LevelOptions();
        options.Game.ControlType = type;
        options.Game.SingleShotMode = singleShot;
        return options;
    }
}
