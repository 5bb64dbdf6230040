/*
 * Runs the headless solver on small fans of headings and checks that its tables don't depend on
 * the worker count, match the level's own calculation and go stale when the course moves. Each
 * test builds a sandbox of content, where Narrow cuts the fan and empties the saved table before a
 * solve or a rig reads it. A solve's result reaches the sandbox through ShotSolve.Save, so a test
 * that checks a table, or foretells from one, has to save first. Impulses are compared as raw
 * float bits, with no tolerance.
 */
using System.Text.Json.Nodes;
using Tarnwick.App;
using Tarnwick.App.Solve;
using TestKit.Headless;

namespace app.Tests.Solve;

/// <summary>The headless solve on a copy of the content: workers, the table it writes, and the check of it.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class SolveCommandTests
{
    private const string Level = "level-02";
    private const string Ball = "settings/balls/level-02.json";

    [Fact]
    public void ManyWorkersFindTheTableOneWorkerFinds()
    {
        using var sandbox = Sandbox(maxAngle: 4f);

        // Neither result is saved, so both solves start from the same empty table and differ in
        // the worker count alone.
        var one = new ShotSolve(sandbox.Root, Level).Run(1);
        var four = new ShotSolve(sandbox.Root, Level).Run(4);

        // The fan holds four headings per degree of _maxAngle: 4 degrees give 16 here, and the
        // 1-degree fans below give 4.
        Assert.Equal(16, one.Impulses.Length);
        // Without a winning heading, the comparison below could pass on two tables of zeros.
        Assert.Contains(one.Impulses, i => i > 0f);
        // Bits tell apart values that float equality calls equal, such as 0 and -0.
        Assert.Equal(one.Impulses.Select(BitConverter.SingleToInt32Bits), four.Impulses.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(one.Fingerprint, four.Fingerprint);
    }

    [Fact]
    public void TheGemsTheWinningTrialsCountAreTheGemsTheTablesEntriesCollect()
    {
        using var sandbox = Sandbox(maxAngle: 4f);
        var solved = new ShotSolve(sandbox.Root, Level).Run(4);
        // The table has to be in the sandbox before the rig is built, because the measure shoots
        // the saved entries.
        ShotSolve.Save(sandbox.Root, solved);

        // The measure a check runs shoots each saved entry once more, in a world of its own.
        using var rig = new LevelRig(sandbox.Root, Level);
        var measured = SolveGems.Measure(rig);

        Assert.NotNull(solved.GemReport);
        Assert.Equal(measured.Layouts.Select(l => l.Collected), solved.GemReport.Layouts.Select(l => l.Collected));
        Assert.Contains(measured.Layouts, l => l.AllGemsSteps.Count > 0);
    }

    [Fact]
    public void SolveAllFindsTheTablesOfEachLevelsOwnGhostForAnyJobCount()
    {
        using var sandbox = new ContentSandbox();
        var levels = CourseCatalog.Load(sandbox.Root).Levels.Select(level => level.Scene).ToList();
        foreach (var level in levels)
        {
            Narrow(sandbox, "settings/balls/" + level + ".json", maxAngle: 1f);
        }

        var runs = new Dictionary<int, Dictionary<string, int[]>>();
        foreach (var jobs in new[] { 1, 3, 15 })
        {
            var tables = new Dictionary<string, int[]>();
            var solve = new ShotSolve(sandbox.Root, levels);
            // A missing result throws the solve's own error, so the cause isn't lost. Add also
            // throws if a level is reported twice.
            solve.RunAll(jobs, null, (scene, result, error) => tables.Add(scene, result?.Impulses.Select(BitConverter.SingleToInt32Bits).ToArray() ?? throw error!));
            // The comparison is in sequence, so levels must be reported in course order whatever
            // the job count.
            Assert.Equal(levels, tables.Keys);
            // Each level has 4 headings, and their sum over the course caps the workers: with 3
            // levels, 15 jobs would start only 12.
            Assert.Equal(Math.Min(jobs, levels.Count * 4), solve.WorkersStarted);
            runs[jobs] = tables;
        }

        foreach (var level in levels)
        {
            // The in-level calculation's ghost, copied from the level itself, is the judge of the worlds made from a blueprint.
            using var rig = new LevelRig(sandbox.Root, level);
            var own = new int[4];
            // The callback stores each impulse under its step, and FinishCalculation has to run
            // before own is compared. A step that was never reported would keep 0, the same bits
            // as a zero impulse.
            rig.Solver.SolveSteps(rig.Ball, [0, 1, 2, 3], (step, impulse) => own[step] = BitConverter.SingleToInt32Bits(impulse));
            rig.FinishCalculation();
            Assert.All(runs.Values, tables => Assert.Equal(own, tables[level]));
        }
    }

    [Fact]
    public void NoMoreWorkersStartThanThereAreHeadings()
    {
        using var sandbox = Sandbox(maxAngle: 1f);
        var solve = new ShotSolve(sandbox.Root, Level);

        Assert.Equal(4, solve.Run(8).Impulses.Length);
        Assert.Equal(4, solve.WorkersStarted);
    }

    [Fact]
    public void ASolveOfAnUnchangedLevelForetellsItsTrialsFromTheSavedTable()
    {
        // Level 8's headings climb several rungs each out at 15 degrees.
        using var sandbox = new ContentSandbox();
        Narrow(sandbox, "settings/balls/level-08.json", maxAngle: 2f, initialAngle: 15f);
        ShotSolve.Save(sandbox.Root, new ShotSolve(sandbox.Root, "level-08").Run(1));

        var tallies = new List<SolveTally>();
        var again = new ShotSolve(sandbox.Root, "level-08").Run(1, tallies.Add);

        // Every trial was foretold from the start; only the one in flight is missing.
        Assert.Equal(again.Trials, tallies[^1].Trials);
        Assert.True(again.Trials > 2 * again.Impulses.Length, "the fixture should have headings that climb");
        // NaN marks a tally without an estimate, so those are left out. For the rest, trials done
        // plus trials left must equal the final total or fall one short.
        Assert.All(tallies.Where(t => !double.IsNaN(t.TrialsLeft)), t => Assert.InRange(t.Trials + t.TrialsLeft, again.Trials - 1, again.Trials));
        // Assert.All passes on an empty list, so this makes sure that some tally did carry an
        // estimate.
        Assert.Contains(tallies, t => !double.IsNaN(t.TrialsLeft));
    }

    [Fact]
    public void ASavedTableIsFreshUntilTheCourseChanges()
    {
        using var sandbox = Sandbox(maxAngle: 1f);
        Assert.Equal("missing: no solved force table", Check(sandbox).Verdict);

        ShotSolve.Save(sandbox.Root, new ShotSolve(sandbox.Root, Level).Run(2));
        var saved = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(Ball)))!;
        Assert.Equal(4, saved["_forces"]!.AsArray().Count);
        Assert.True(Check(sandbox).Fresh, Check(sandbox).Verdict);

        // The first piece of the course moved by a millimetre: the table no longer belongs to it.
        var scenePath = "scenes/" + Level + ".scene.json";
        var scene = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(scenePath)))!;
        var position = Named(scene, "Course")!["children"]![0]!["transform"]!["position"]!.AsArray();
        // Only the scene changes. The saved entries and fingerprint stay as they were, so the
        // stale verdict comes from the moved piece.
        position[0] = position[0]!.GetValue<double>() + 0.001;
        sandbox.Write(scenePath, scene.ToJsonString());
        Assert.StartsWith("stale: solved on other geometry", Check(sandbox).Verdict);
    }

    [Fact]
    public void ALevelThatIsNotThereIsABadCommandLine()
    {
        // The console is shared by the whole process; classes in one xUnit collection don't run in
        // parallel with each other, which keeps their captured output apart.
        var (exit, output, errors) = ConsoleRun.Of(() => AppCommandLine.Run(["solve", "99"]));

        Assert.Equal(AppCommandLine.BadCommandLine, exit);
        Assert.Empty(output);
        Assert.StartsWith("'99' is not a level (1 to ", errors);
        Assert.Equal("--jobs needs a whole number of worker threads, 1 to 1024.", new AppCommandLine().Parse(["solve", "1", "--jobs", "0"]).Errors[0].Message);
    }

    /// <summary>
    /// Searches depth first and returns the first match, testing an object's own name before its
    /// children. Null nodes and plain values end a branch with null.
    /// </summary>
    private static JsonNode? Named(JsonNode? node, string name) => node switch
    {
        JsonObject o when o["name"]?.GetValue<string>() == name => o,
        JsonObject o => o.Select(p => Named(p.Value, name)).FirstOrDefault(n => n != null),
        JsonArray a => a.Select(n => Named(n, name)).FirstOrDefault(n => n != null),
        _ => null,
    };

    /// <summary>
    /// Builds a new rig on each call, so the verdict follows the files as they are now, including a
    /// scene rewritten since the last check.
    /// </summary>
    private static (bool Fresh, string Verdict) Check(ContentSandbox sandbox)
    {
        using var rig = new LevelRig(sandbox.Root, Level);
        return ForceTableCheck.Check(rig);
    }

    // The shipped level with a narrower fan and no table, in a file of the sandbox's own that a solve may write.
    private static ContentSandbox Sandbox(float maxAngle)
    {
        var sandbox = new ContentSandbox();
        Narrow(sandbox, Ball, maxAngle);
        return sandbox;
    }

    /// <summary>
    /// Rewrites one ball's settings in the sandbox. Entries and fingerprint are emptied together,
    /// since both belong to the fan that was solved before; a null initialAngle keeps the level's
    /// own angle.
    /// </summary>
    private static void Narrow(ContentSandbox sandbox, string ball, float maxAngle, float? initialAngle = null)
    {
        var settings = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(ball)))!.AsObject();
        settings["_maxAngle"] = maxAngle;
        if (initialAngle is { } angle)
        {
            settings["_initialAngle"] = angle;
        }

        settings["_forces"] = new JsonArray();
        settings["_fingerprint"] = "";
        sandbox.Write(ball, settings.ToJsonString());
    }
}
