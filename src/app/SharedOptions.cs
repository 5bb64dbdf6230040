using System.CommandLine;
using System.CommandLine.Parsing;

namespace Tarnwick.App;

/// <summary>The options every verb takes, wherever they stand on the line.</summary>
public sealed class SharedOptions
{
    private readonly Lazy<GameSession?> _session;
    private string? _noContent;

    /// <param name="session">The session the verbs run in; by default one over the content folder found beside the app.</param>
    public SharedOptions(GameSession? session = null)
    {
        Frames.CustomParser = ParseFrames;
        Screenshot.Validators.Add(CheckScreenshot);
        _session = new Lazy<GameSession?>(() => session ?? FindSession());
    }

    /// <summary>The session the verbs run in; null when there is no content folder (see <see cref="TrySession"/>).</summary>
    public GameSession? Session => _session.Value;

    /// <summary>
    /// The course, for checking a level number while the line is parsed; null when the content can't say (its
    /// error is then the run's to report).
    /// </summary>
    public CourseCatalog? Course
    {
        get
        {
            try
            {
                return Session?.Course;
            }
            catch (Platform.Content.ContentException)
            {
                return null;
            }
        }
    }

    public Option<int?> Frames { get; } = new("--frames")
    {
        Description = "Run this many frames, then exit.",
        HelpName = "N",
        Recursive = true,
    };

    public Option<string?> Screenshot { get; } = new("--screenshot")
    {
        Description = "Save the last frame as a PNG at this path (needs a window).",
        HelpName = "FILE",
        Recursive = true,
    };

    public Option<bool> Headless { get; } = new("--headless")
    {
        Description = "Run without a window.",
        Recursive = true,
    };

    public Option<bool> Verbose { get; } = new("--verbose")
    {
        Description = "Show the log's information lines on the console too.",
        Recursive = true,
    };

    /// <summary>Adds the checks that span several shared options to a verb.</summary>
    public void CheckOn(Command command) => command.Validators.Add(result =>
    {
        // Implicit is false only when the user typed the option, so a default value can't set off
        // the conflict.
        if (result.GetValue(Headless) && result.GetResult(Screenshot) is { Implicit: false })
        {
            result.AddError("--screenshot needs a window: it can't be used with --headless.");
        }
    });

    /// <summary>The session, or null after saying on <paramref name="errors"/> why there is none.</summary>
    public GameSession? TrySession(TextWriter errors)
    {
        if (Session == null)
        {
            errors.WriteLine(_noContent);
        }

        return Session;
    }

    public RunOptions Read(ParseResult parse) => new(parse.GetValue(Frames), parse.GetValue(Screenshot), parse.GetValue(Headless), parse.GetValue(Verbose));

    private GameSession? FindSession()
    {
        var found = new StringWriter();
        var session = GameSession.TryFind(found);
        _noContent = found.ToString().TrimEnd();
        return session;
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone, so "-5", "+5", "1,000" and a number too large for
    /// int all fail to parse; "0" parses but is turned away by count &gt; 0.
    /// </summary>
    private static int? ParseFrames(ArgumentResult result)
    {
        var word = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(word, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) && count > 0)
        {
            return count;
        }

        result.AddError("--frames needs a positive whole number.");
        return null;
    }

    // A bad path would only fail after every frame has run, so it is tried before the first one.
    private static void CheckScreenshot(OptionResult result)
    {
        var path = result.GetValueOrDefault<string?>();
        if (string.IsNullOrWhiteSpace(path))
        {
            result.AddError("--screenshot needs a file path.");
            return;
        }

        if (Directory.Exists(path))
        {
            result.AddError($"--screenshot: '{path}' is a folder; give a file path.");
            return;
        }

        // The writer makes PNGs only; another extension (or none) would quietly get another format, or nothing.
        if (!Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot: only PNG is written; give a path ending in .png, not '{path}'.");
            return;
        }

        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? "";
        if (!Directory.Exists(folder))
        {
            result.AddError($"--screenshot: the folder '{folder}' doesn't exist.");
            return;
        }

        switch (CanWrite(full))
        {
            case false:
                result.AddError($"--screenshot: '{path}' can't be written.");
                break;
            case null:
                result.AddError($"--screenshot: '{path}' is not a regular file.");
                break;
        }
    }

    /// <summary>Whether the file can be written; null for one that isn't a regular file (a pipe, a terminal).</summary>
    private static bool? CanWrite(string path)
    {
        var existed = File.Exists(path);
        try
        {
            // Opened for reading too: a FIFO opened for writing alone would wait for a reader that never comes.
            using (var stream = new FileStream(path, FileMode.OpenOrCreate, existed ? FileAccess.ReadWrite : FileAccess.Write, FileShare.ReadWrite))
            {
                if (!stream.CanSeek)
                {
                    return null;
                }
            }

            if (!existed)
            {
                File.Delete(path);
            }

            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
