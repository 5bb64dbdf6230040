namespace Tarnwick.App;

/// <summary>What the shared options asked for, read from one command line.</summary>
/// <param name="Frames">Run this many frames and exit; null runs until the window closes.</param>
/// <param name="Screenshot">Save the last frame as a PNG here.</param>
/// <param name="Headless">Run without a window.</param>
/// <param name="Verbose">Information lines reach the console too.</param>
public sealed record RunOptions(int? Frames, string? Screenshot, bool Headless, bool Verbose);
