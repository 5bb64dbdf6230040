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
    public const float RoundFactor = 1000f;

    public const string SummaryRule = "----------------------------";

    /// <summary>The heading offset of fan step <paramref name="step"/>, a tenth of a degree at most off the exact one.</summary>
    public static float AngleOffset(float maxAngle, float step, float totalSteps)
    {
        // The shortest turn from -max to +max, as a heading interpolation takes it.
        var delta = Mathf.Repeat(2f * maxAngle, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        var offset = -maxAngle + (delta * step / totalSteps);
        return MathF.Round(offset * 10f, MidpointRounding.ToEven) / 10f;
    }

    public static float AngleOf(BallSettings settings, float step) =>
        settings.InitialAngle + AngleOffset(settings.MaxAngle, step, settings.TotalSteps);

    public static Vector3 DirectionOf(BallSettings settings, float step) => Extensions.GetHorisontalDirection(AngleOf(settings, step));

    /// <summary>The number of table entries a calculation writes: the fan's steps, counted as the loop counts them.</summary>
    public static int StepCount(BallSettings settings)
    {
        var total = settings.TotalSteps;
        var count = 0;
        for (var step = 0f; step < total; step += 1f)
        {
            count++;
        }

        return count;
    }

    public static Vector3 RoundVector(Vector3 vector, float factor) => new(
        MathF.Round(vector.x * factor, MidpointRounding.ToEven) / factor,
        MathF.Round(vector.y * factor, MidpointRounding.ToEven) / factor,
        MathF.Round(vector.z * factor, MidpointRounding.ToEven) / factor);

    /// <summary>The table entry of one angle: the impulse that won, exactly as it was applied; zero for no win.</summary>
    public static Vector3 ForceOf(Vector3 direction, float impulse) =>
        impulse == 0f ? Vector3.zero : RoundVector(direction * impulse, RoundFactor);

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
