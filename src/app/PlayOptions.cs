using System.Globalization;
using Tarnwick.Constants;

namespace Tarnwick.App;

/// <summary>What <c>play</c> was asked for: a level, and optionally a control scheme, single-shot play and development mode.</summary>
public sealed record PlayOptions
{
    public const int LevelCount = 9;

    /// <summary>The level's number, 1 to <see cref="LevelCount"/>.</summary>
    public int Level { get; init; } = 1;

    /// <summary>The level's scene name under content/scenes ("level-01").</summary>
    public string Scene => SceneOf(Level);

    /// <summary>The scene the run opens on: the level select, or the level.</summary>
    public string StartScene => Select ? CourseDirector.SelectScene : Scene;

    /// <summary>Null keeps the scheme the game settings asset holds.</summary>
    public ControlType? Control { get; init; }

    /// <summary>True turns single-shot play on; false keeps the asset's own setting.</summary>
    public bool SingleShot { get; init; }

    /// <summary>Opens the level select screen instead of <see cref="Level"/>.</summary>
    public bool Select { get; init; }

    /// <summary>Adds the shot solver and the debug keyboard to the level.</summary>
    public bool Dev { get; init; }

    public static string SceneOf(int level) => string.Create(CultureInfo.InvariantCulture, $"level-{level:00}");
}
