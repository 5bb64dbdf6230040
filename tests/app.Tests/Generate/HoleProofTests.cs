using System.Text.Json.Nodes;
using Platform.Content;
using Tarnwick.App;
using Tarnwick.App.Generate;
using Tarnwick.App.Solve;
using Tarnwick.Generation;
using TestKit.Headless;

namespace app.Tests.Generate;

/// <summary>A candidate is kept only once every heading wins and every entry lands live; a seed with none ends.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class HoleProofTests : IDisposable
{
    private const long Seed = 3;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnwick-holes-" + Guid.NewGuid().ToString("N"));
    private readonly ContentRoot _content = ContentRoot.Find();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // A straight lane with a bumper post in it, five degrees right of straight ahead: the headings around that one
    // bounce back off it, while those the calibration tries (the ends, the middle and halfway out) pass it by.
    private HoleDraft Blocked(long seed, HoleDifficulty difficulty, int candidate)
    {
        var b = new HoleBuilder(HoleGenerator.KeyOf(seed, difficulty), $"Hole {seed}", HoleTheme.Shipped[0], HoleProof.HasMaterial(_content));
        b.Floor(-0.4, 0.4, -0.5, 4.5, name: "Fairway");
        b.Box(-0.4, 0.4, -0.5, 4.5);
        b.Bumper(0.175, 2.0);
        b.Green = [0, 0, 3.4];
        b.SafeZone = [-0.6, 0.6, -0.3, 0.6, -0.6, 4.6];
        return new HoleDraft(seed, candidate, difficulty, "blocked", [], b);
    }

    [Fact]
    public void ACandidateWithALosingHeadingIsRejectedAndTheNextIsKeptWithAFreshTableAndGemsInTheBand()
    {
        var generator = new HoleGenerator(HoleProof.HasMaterial(_content));
        var proof = new HoleProof(_content, Environment.ProcessorCount, 4, (seed, difficulty, n) => n == 0 ? Blocked(seed, difficulty, n) : generator.Draft(seed, difficulty, n - 1));

        var outcome = proof.Prove(Seed, HoleDifficulty.Medium, _folder);

        Assert.True(outcome.IsKept, GenerateCommand.Line(outcome));
        Assert.Equal(1, outcome.Rejections[RejectReason.HeadingLoses]);
        Assert.Equal(outcome.Solve!.Impulses.Length, outcome.Solve.Wins);
        Assert.Equal(outcome.Solve.Impulses.Length, outcome.Replayed);
        Assert.All(outcome.Layouts, l => Assert.True(GemBand.Of(HoleDifficulty.Medium).Holds(l.Share), $"share {l.Share}"));

        // What was written is an ordinary level over the content: its table is fresh for its geometry, gems and all.
        var files = new HoleFiles(_folder, outcome.Key);
        using var rig = new LevelRig(files.Over(_content), outcome.Key);
        var (fresh, verdict) = ForceTableCheck.Check(rig);
        Assert.True(fresh, verdict);
        Assert.True(File.Exists(files.ChartPath));
        Assert.Equal(9, rig.Context.GetComponentsInChildren<Tarnwick.Views.GemView>(true).Length);

        // Copied into the content and listed in the course, it is an ordinary level: `solve --check` and `solve --verify` pass it.
        using var sandbox = new ContentSandbox();
        sandbox.WriteScene(outcome.Key, File.ReadAllText(files.ScenePath));
        sandbox.Write(files.SettingsAsset, File.ReadAllText(files.SettingsPath));
        var course = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(CourseList.Path)))!.AsObject();
        course["_levels"]!.AsArray().Add(new JsonObject { ["Scene"] = outcome.Key, ["Name"] = "Generated" });
        sandbox.Write(CourseList.Path, course.ToJsonString());
        var session = new GameSession(sandbox.Root);
        foreach (var (check, verify) in new[] { (true, false), (false, true) })
        {
            var output = new StringWriter();
            var code = SolveCommand.Run(session, outcome.Key, Environment.ProcessorCount, check, output, verify);
            Assert.True(code == 0, output.ToString());
        }
    }

    [Fact]
    public void ASeedWhoseCandidatesAllFailEndsWithAClearMessageAndLeavesNoFiles()
    {
        var proof = new HoleProof(_content, Environment.ProcessorCount, 2, Blocked);
        var output = new StringWriter();
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        int code;
        try
        {
            code = GenerateCommand.Run(proof, Seed, HoleDifficulty.Easy, _folder, 1, output);
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(1, code);
        Assert.Contains("no hole after 2 candidates, rejected heading-loses 2", output.ToString());
        Assert.Equal($"Seed {Seed} has no proven hole: all 2 of its candidates failed (heading-loses 2).", errors.ToString().Trim());
        Assert.Empty(Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories));
    }
}
