using Platform.Hosting;
using Platform.Mathematics;
using Tarnwick.DataTypes;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// The gem measure of a solve or a check: how many of the fan's headings collect all the gems of each layout, printed
/// per level and layout. A layout no heading collects whole is an all-gems mission a player can never finish.
/// </summary>
public static class SolveGems
{
    /// <summary>Measures the table a loaded level ships with.</summary>
    public static GemReport Measure(LevelRig rig)
    {
        var blueprint = GhostBlueprint.Capture(rig.Context.gameObject, rig.Ball);
        var report = GemMeasure.Measure(blueprint, rig.Ball.Settings.Forces, GemSource.Read(rig.Context.gameObject, rig.Ball));
        rig.Host.Step();
        return report;
    }

    /// <summary>Prints the report's lines under the level's name; false when a layout has no all-gems heading.</summary>
    public static bool Print(string scene, GemReport report, BallSettings settings, TextWriter output)
    {
        foreach (var line in report.Lines(settings))
        {
            output.WriteLine($"{scene} gems, {line}");
        }

        if (!report.EveryLayoutCollectable)
        {
            var missing = string.Join(", ", report.Layouts.Where(l => l.AllGemsSteps.Count == 0).Select(l => l.Layout));
            Console.Error.WriteLine($"{scene}: no heading collects all the gems of layout {missing}: its all-gems mission can't be finished.");
        }

        return report.EveryLayoutCollectable;
    }
}
