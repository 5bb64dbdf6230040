using System.CommandLine;
using System.Globalization;
using Platform.Hosting;
using Platform.Scenes;

namespace Tarnwick.App;

/// <summary>
/// <c>preview</c>: the physics preview room in a landscape window (or headless with <c>--headless</c>), where a
/// flying camera throws balls and, with time frozen, shows where they will go.
/// </summary>
public static class PreviewCommand
{
    public const string SceneName = "preview";

    public static readonly WindowOptions Window = new() { Width = 1024, Height = 640, Title = "Tarnwick — physics preview" };

    public static Command Create(SharedOptions shared)
    {
        var command = new Command("preview", "Open the physics preview room: fly, aim, freeze time and see where a throw goes.");
        command.SetAction(parse => shared.TrySession(Console.Error) is { } session ? Run(shared.Read(parse), session, Console.Out, Console.Error) : 1);
        return command;
    }

    public static int Run(RunOptions run, GameSession session, TextWriter output, TextWriter errors)
    {
        var plan = new VerbPlan(_ => SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Single), "The preview room can't open: its content is wrong: ")
        {
            Window = Window,
            HeadlessFrames = 120,
            Boot = BootOf(session),
            Summary = (hosted, _) => string.Format(CultureInfo.InvariantCulture, "Preview '{0}': {1} frames, {2:0.00} s run.", SceneName, hosted.FramesRun, hosted.Runtime.Clock.Time),
        };
        return session.Run(run, plan, output, errors);
    }

    /// <summary>The session's boot with the room's own layer table.</summary>
    public static RuntimeBoot BootOf(GameSession session) => session.Boot.With(Tarnwick.Components.PhysicsPreview.UseOwnLayerTable);
}
