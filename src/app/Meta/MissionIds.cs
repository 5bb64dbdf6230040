using Tarnwick.Constants;

namespace Tarnwick.App.Meta;

/// <summary>The ids of the shipped missions that play reports points for; the missions settings hold the rest.</summary>
public static class MissionIds
{
    public const string FinishLevels = "finish-levels";
    public const string CollectGems = "collect-gems";
    public const string GemsInOneGo = "gems-in-one-go";
    public const string ThreeGems = "three-gems";
    public const string OneStroke = "one-stroke";
    public const string GemHunter = "gem-hunter";
    public const string WinPullRelease = "win-pull-release";
    public const string WinPullDirection = "win-pull-aim";
    public const string WinDirection = "win-swing-tap";

    /// <summary>The mission of a win with <paramref name="control"/>; null for a scheme the game doesn't know.</summary>
    public static string? WinWith(ControlType control) => control switch
    {
        ControlType.PullRelease => WinPullRelease,
        ControlType.PullDirection => WinPullDirection,
        ControlType.Direction => WinDirection,
        _ => null,
    };
}
