using Platform.Content;

namespace Tarnwick.DataTypes;

/// <summary>Per-level settings; a placeholder asset with no fields yet.</summary>
[ContentType]
public class LevelSettings : SettingsAsset
{
}
