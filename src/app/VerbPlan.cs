using Platform.Hosting;
using Platform.Scenes;

namespace Tarnwick.App;

/// <summary>What a verb adds to the session's runner: how it starts, what a headless run prints, what a content error says.</summary>
/// <param name="Start">Fills the booted runtime; may return the load whose scene the summary describes.</param>
/// <param name="Failure">Put before a content error's message ("The level can't start: its content is wrong: ").</param>
public sealed record VerbPlan(Func<HostedRuntime, SceneOperation?> Start, string Failure)
{
    public WindowOptions Window { get; init; } = new();

    /// <summary>Frames a headless run takes when the command line gives none.</summary>
    public int HeadlessFrames { get; init; } = 600;

    /// <summary>The line a headless run prints at its end; none when null.</summary>
    public Func<HostedRuntime, SceneOperation?, string>? Summary { get; init; }

    /// <summary>Boots with this in place of the session's own (a verb that adds to it).</summary>
    public RuntimeBoot? Boot { get; init; }
}
