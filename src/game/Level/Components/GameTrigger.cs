using Platform.Content;
using Platform.Scenes;
using Tarnwick.Constants;

namespace Tarnwick.Components;

/// <summary>Marks a trigger volume with what the level does when the ball enters it.</summary>
[ContentType]
public class GameTrigger : Behaviour
{

    [SerializeField]
    private GameTriggerType _type;

    [SerializeField]
    private GameCameraType _cameraState;

    public GameTriggerType Type => _type;

    /// <summary>The camera state to switch to; only a ChangeCamera trigger uses it.</summary>
    public GameCameraType CameraType => _cameraState;

    /// <summary>Sets up a trigger built in code rather than from content.</summary>
    public void Setup(GameTriggerType type, GameCameraType cameraState = GameCameraType.None)
    {
        _type = type;
        _cameraState = cameraState;
    }
}
