using System.Globalization;
using Platform.Mathematics;
using Tarnwick.DataTypes;
using Tarnwick.Utils;

namespace Tarnwick.Solver;

/// <summary>
/// The arithmetic of the shot search that both the in-game calculation and the headless solver share: which
/// heading a step of the fan stands for, the table entry a result becomes, the log lines and the summary.
/// </summary>
public static class ImpulseSearch
{
    public const float RoundFactor = BallSettings.ForceRounding;

    public const string SummaryRule = "----------------------------";

    // Which heading a table entry stands for is the ball settings' rule; the search reads it from there.
    public static float AngleOffset(float maxAngle, float step, float totalSteps) => BallSettings.HeadingOffset(maxAngle, step, totalSteps);

    public static float AngleOf(BallSettings settings, float step) => settings.HeadingOf(step);

    public static Vector3 DirectionOf(BallSettings settings, float step) => settings.DirectionOf(step);

    /// <summary>The number of table entries a calculation writes.</summary>
    public static int StepCount(BallSettings settings) => settings.StepCount;

    public static Vector3 RoundVector(Vector3 vector, float factor) => BallSettings.RoundVector(vector, factor);

    /// <summary>The table entry of one angle (see <see cref="BallSettings.ForceOf"/>).</summary>
    public static Vector3 ForceOf(Vector3 direction, float impulse) => BallSettings.ForceOf(direction, impulse);

    public static bool IsWin(float impulse) => impulse > 0f;

    /// <summary>The per-angle log line.</summary>
    public static string AngleLine(float angle, float impulse) => IsWin(impulse)
        ? string.Format(CultureInfo.InvariantCulture, "Win: {0:0.0}, Impulse: {1:0.00}", angle, impulse)
        : string.Format(CultureInfo.InvariantCulture, "<color=yellow>Loose: {0:0.0}</color>", angle);

    /// <summary>The summary of a calculation, line by line.</summary>
    public static IReadOnlyList<string> StatsLines(IReadOnlyList<float> impulses, float seconds)
    {
        var total = impulses.Count;
        var fails = 0;
        foreach (var impulse in impulses)
        {
            if (impulse == 0f)
            {
                fails++;
            }
        }

        var wins = total - fails;
        return
        [
            SummaryRule,
            string.Format(CultureInfo.InvariantCulture, "Total calculation time: {0:0.0}", seconds),
            string.Format(CultureInfo.InvariantCulture, "Total steps: {0}", total),
            string.Format(CultureInfo.InvariantCulture, "Total wins: {0}", wins),
            string.Format(CultureInfo.InvariantCulture, "Total fails: {0}", fails),
            string.Format(CultureInfo.InvariantCulture, "Wins percent: {0}%", total == 0 ? 0 : wins * 100 / total),
        ];
    }
}
