using Tarnwick.Constants;

namespace Tarnwick.Utils;

/// <summary>One try of a level as the level reports it: one object per level, updated as the try goes on.</summary>
public sealed class LevelTry
{
    public LevelTry(string scene, ControlType control)
    {
        Scene = scene;
        Control = control;
    }

    /// <summary>The level's scene name.</summary>
    public string Scene { get; }

    /// <summary>The scheme the level's ball controller was made for: the one every stroke of this level is shot with.</summary>
    public ControlType Control { get; }

    public int Strokes { get; set; }

    public int Gems { get; set; }

    /// <summary>The gem layout shown in this try.</summary>
    public int Layout { get; set; }

    /// <summary>Whether the try has ended, won or lost.</summary>
    public bool IsOver { get; set; }
}
