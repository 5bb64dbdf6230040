namespace Tarnwick.App;

/// <summary>The command line: a command word with its own arguments, and the options every command shares.</summary>
public sealed class AppOptions
{
    public string Command { get; private init; } = "play";

    /// <summary>The words after the command that are not shared options.</summary>
    public IReadOnlyList<string> Arguments { get; private init; } = [];

    /// <summary>Run this many frames and exit; null runs until the window closes.</summary>
    public int? Frames { get; private init; }

    /// <summary>Save the last frame as a PNG here.</summary>
    public string? Screenshot { get; private init; }

    public bool Headless { get; private init; }

    public string? Scene { get; private init; }

    /// <summary>Reads the command line; a malformed option is an <see cref="ArgumentException"/> with a message for the user.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        string? command = null;
        var rest = new List<string>();
        int? frames = null;
        string? screenshot = null;
        string? scene = null;
        var headless = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.TryParse(Value(args, ref i), out var count) && count > 0
                        ? count
                        : throw new ArgumentException("--frames needs a positive whole number.");
                    break;
                case "--screenshot":
                    screenshot = Value(args, ref i);
                    break;
                case "--scene":
                    scene = Value(args, ref i);
                    break;
                case "--headless":
                    headless = true;
                    break;
                default:
                    if (command == null && !args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        command = args[i];
                    }
                    else
                    {
                        rest.Add(args[i]);
                    }

                    break;
            }
        }

        return new AppOptions
        {
            Command = command ?? (headless && scene != null ? "scene" : "play"),
            Arguments = rest,
            Frames = frames,
            Screenshot = screenshot,
            Headless = headless,
            Scene = scene,
        };
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw new ArgumentException($"{args[i]} needs a value.");
        }

        return args[++i];
    }
}
