namespace Platform.Hosting;

/// <summary>How the window host opens its window.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Tarnwick";

    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can (for measuring).</summary>
    public int TargetFps { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    /// <summary>A window never shown: frames are drawn and captured off screen (tests).</summary>
    public bool Hidden { get; init; }

    public bool Antialiasing { get; init; } = true;

    /// <summary>The X display to use; the DISPLAY variable's when none.</summary>
    public string? DisplayName { get; init; }
}
