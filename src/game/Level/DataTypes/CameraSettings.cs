using Platform.Content;

namespace Tarnwick.DataTypes;

/// <summary>Camera settings; a placeholder asset with no fields yet.</summary>
[ContentType]
public class CameraSettings : SettingsAsset
{
}
