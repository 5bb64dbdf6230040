namespace Tarnwick.DataTypes;

/// <summary>Per-level settings; a placeholder asset with no fields yet.</summary>
public class LevelSettings
{
}
