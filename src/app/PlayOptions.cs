using System.Globalization;
using Tarnwick.Constants;

namespace Tarnwick.App;

/// <summary>What <c>play</c> was asked for: a level, and optionally a control scheme and single-shot play.</summary>
public sealed record PlayOptions
{
    public const int LevelCount = 9;

    /// <summary>The level's number, 1 to <see cref="LevelCount"/>.</summary>
    public int Level { get; init; } = 1;

    /// <summary>The level's scene name under content/scenes ("level-01").</summary>
    public string Scene => SceneOf(Level);

    /// <summary>Null keeps the scheme the game settings asset holds.</summary>
    public ControlType? Control { get; init; }

    /// <summary>True turns single-shot play on; false keeps the asset's own setting.</summary>
    public bool SingleShot { get; init; }

    public static string SceneOf(int level) => string.Create(CultureInfo.InvariantCulture, $"level-{level:00}");

    /// <summary>Reads <c>[level] [--control PullRelease|PullDirection|Direction] [--single-shot]</c>; a bad word gives a message for the user.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out PlayOptions options, out string error)
    {
        options = new PlayOptions();
        error = "";
        int? level = null;
        ControlType? control = null;
        var singleShot = false;
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            if (word == "--single-shot")
            {
                singleShot = true;
            }
            else if (word == "--control")
            {
                if (i + 1 >= args.Count || !TryControl(args[++i], out var parsed))
                {
                    error = "--control needs one of: " + string.Join(", ", Enum.GetNames<ControlType>()) + ".";
                    return false;
                }

                control = parsed;
            }
            else if (level == null && int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number is >= 1 and <= LevelCount)
            {
                level = number;
            }
            else
            {
                error = $"'{word}' is not a level (1 to {LevelCount}) or an option of play (--control, --single-shot).";
                return false;
            }
        }

        options = new PlayOptions { Level = level ?? 1, Control = control, SingleShot = singleShot };
        return true;
    }

    private static bool TryControl(string word, out ControlType control) =>
        Enum.TryParse(word, ignoreCase: true, out control) && Enum.IsDefined(control) && !int.TryParse(word, out _);
}
