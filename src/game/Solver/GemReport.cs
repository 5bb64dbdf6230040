using System.Globalization;
using System.Text;
using Tarnwick.DataTypes;

namespace Tarnwick.Solver;

/// <summary>A level's gem measure: per layout, the headings of the fan whose shot collects all the layout's gems.</summary>
public sealed record GemReport(int Headings, IReadOnlyList<GemLayoutShare> Layouts)
{
    /// <summary>Every layout has at least one heading that collects all its gems: its all-gems mission can be finished.</summary>
    public bool EveryLayoutCollectable => Layouts.All(l => l.AllGemsSteps.Count > 0);

    /// <summary>One line per layout: the share, the count, and the headings as runs of angles.</summary>
    public IReadOnlyList<string> Lines(BallSettings settings) =>
        [.. Layouts.Select(l => string.Format(CultureInfo.InvariantCulture, "layout {0}: {1:0.0}% of headings collect all {2} gems ({3} of {4}){5}",
            l.Layout, l.Share * 100, l.Gems, l.AllGemsSteps.Count, Headings, l.AllGemsSteps.Count == 0 ? "" : ": " + Runs(settings, l.AllGemsSteps)))];

    // Consecutive steps read as one run of headings, "-3.5..2.0".
    private static string Runs(BallSettings settings, IReadOnlyList<int> steps)
    {
        var text = new StringBuilder();
        for (var i = 0; i < steps.Count; i++)
        {
            var first = steps[i];
            while (i + 1 < steps.Count && steps[i + 1] == steps[i] + 1)
            {
                i++;
            }

            text.Append(text.Length == 0 ? "" : ", ");
            text.Append(ImpulseSearch.AngleOf(settings, first).ToString("0.0", CultureInfo.InvariantCulture));
            if (steps[i] != first)
            {
                text.Append("..").Append(ImpulseSearch.AngleOf(settings, steps[i]).ToString("0.0", CultureInfo.InvariantCulture));
            }
        }

        return text.ToString();
    }
}
