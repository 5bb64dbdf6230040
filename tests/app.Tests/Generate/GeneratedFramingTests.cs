using Platform.Content;
using Tarnwick.App;
using Tarnwick.App.Generate;
using Tarnwick.Generation;

namespace app.Tests.Generate;

/// <summary>
/// A generated hole's start view frames the whole hole the way the shipped levels' do (<see cref="CourseFraming"/>):
/// one hole of each kind the generator lays out, the first seed that gives it, loaded as the game loads it.
/// </summary>
public sealed class GeneratedFramingTests : IDisposable
{
    private static readonly ContentRoot Content = ContentRoot.Find();

    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-framing-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EveryKindOfGeneratedHoleShowsEveryCornerOfItsCourseFromTheTee()
    {
        var generator = new HoleGenerator(path => File.Exists(Content.GetFullPath(path)));
        var kinds = new Dictionary<string, HoleDraft>();
        for (var seed = 1; seed <= 200 && kinds.Count < 8; seed++)
        {
            var draft = generator.Draft(seed, (HoleDifficulty)(seed % 3), 0);
            kinds.TryAdd(KindOf(draft), draft);
        }

        // Four shapes, the dog-leg turning either way with a kicker or a steering pad.
        Assert.Equal(7, kinds.Count);
        var off = new List<string>();
        foreach (var (kind, draft) in kinds)
        {
            var files = new HoleFiles(Path.Combine(_folder, draft.Key), draft.Key);
            files.WriteScene(draft.Builder);
            files.WriteBallSettings(draft.LowestImpulse, draft.HighestImpulse, draft.Fan);
            using var level = new LevelRig(files.Over(Content), draft.Key);
            off.AddRange(CourseFraming.CornersOffScreen(level.Context, Platform.Rendering.Screen.width, Platform.Rendering.Screen.height)
                .Select(c => $"{kind} (seed {draft.Seed}): {c}"));
            Assert.Empty(level.Failures);
        }

        Assert.True(off.Count == 0, "corners off the screen: " + string.Join("; ", off));
    }

    private static string KindOf(HoleDraft draft) => draft.Shape switch
    {
        "dog-leg" => $"dog-leg {(draft.Builder.Green[0] > 0 ? "right" : "left")} with {(draft.Obstacles.Contains("kicker") ? "kicker" : "steering pad")}",
        _ => draft.Shape,
    };
}
