namespace Tarnwick.DataTypes;

/// <summary>Camera settings; a placeholder asset with no fields yet.</summary>
public class CameraSettings
{
}
