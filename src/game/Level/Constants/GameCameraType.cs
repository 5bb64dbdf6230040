namespace Tarnwick.Constants;

/// <summary>The states of the camera rig; the names double as the rig animator's trigger names.</summary>
public enum GameCameraType
{
    None = 0,
    AimState = 1,
    NormalState = 2,
    ZoomInState = 3,
    ZoomOutState = 4,
    FreeState = 5,
    OrbitState = 6,
    ActionState = 7,
}
