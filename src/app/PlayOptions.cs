using Tarnwick.Constants;

namespace Tarnwick.App;

/// <summary>What <c>play</c> was asked for: a level, and optionally a control scheme, single-shot play and development mode.</summary>
public sealed record PlayOptions
{
    /// <summary>The level's number in the course, from 1.</summary>
    public int Level { get; init; } = 1;

    /// <summary>Null keeps the scheme the game settings asset holds.</summary>
    public ControlType? Control { get; init; }

    /// <summary>True turns single-shot play on; false keeps the asset's own setting.</summary>
    public bool SingleShot { get; init; }

    /// <summary>Opens the level select screen instead of <see cref="Level"/>.</summary>
    public bool Select { get; init; }

    /// <summary>Adds the shot solver and the debug keyboard to the level.</summary>
    public bool Dev { get; init; }
}
