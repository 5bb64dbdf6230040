/*
 * Damages one value at a time in copies of shipped level files and checks that the game refuses
 * the copy or plays it without another kind of exception. Each round picks a level and a file,
 * mutates the parsed JSON, writes it to a fresh sandbox and steps the headless game, which yields
 * "refused", "played" or "fault". Level, file and change all come from one seeded Random, so the
 * order of the draws decides what a seed reproduces. Faults are gathered and asserted after the
 * loop, so one run reports them all.
 */
using System.Text.Json.Nodes;
using Platform.Content;
using Platform.Scenes;
using TestKit.Headless;

namespace game.Tests.Content;

/// <summary>
/// One-mutation copies of a shipped level's files, each played for a few hundred frames headless: bad content is
/// refused at load, naming its file, or the level plays; nothing throws in a frame. CI plays a small sample; set
/// <c>TARNWICK_PLAY_FUZZ</c> to a count (and <c>TARNWICK_PLAY_FUZZ_SEED</c>, <c>TARNWICK_PLAY_FUZZ_REPORT</c> for a file
/// of the counts) for a bigger run by hand.
/// </summary>
public sealed class ContentPlayFuzzTests
{
    private const int Frames = 300;

    private static readonly string[] Shared =
    [
        "settings/game.json", "settings/controller.json", "settings/solver.json",
        "prefabs/level/balls.prefab.json", "prefabs/level/ball.prefab.json", "prefabs/level/hud.prefab.json",
        "prefabs/level/win-popup.prefab.json", "prefabs/level/camera-rig.prefab.json", "prefabs/level/dynamic.prefab.json",
        "prefabs/level/gem.prefab.json", "prefabs/level/green-zone.prefab.json",
    ];

    /// <summary>
    /// Factories, not ready nodes: a JsonNode can have only one parent, so a shared array or object
    /// would throw when it was placed in a second tree. 2147483648 is one more than an int can
    /// hold.
    /// </summary>
    private static readonly Func<JsonNode?>[] Replacements =
    [
        () => null, () => true, () => 0, () => -1, () => 1e30, () => -1e9, () => 2147483648L, () => "", () => "NaN", () => "Infinity",
        () => "-Infinity", () => "../../../etc/passwd", () => "level-99", () => "Level 01/Nowhere", () => new JsonArray(),
        () => new JsonArray(1, 2, 3), () => new JsonObject(),
    ];

    [Fact]
    public void A_mutated_level_is_refused_at_load_or_plays_without_a_fault()
    {
        // Unset or unparsable text gives 40. A count of 0 runs no round and so fails the last
        // assertion, which needs outcomes of both kinds.
        var count = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_PLAY_FUZZ"), out var asked) ? asked : 40;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_PLAY_FUZZ_SEED"), out var s) ? s : 25;
        var random = new Random(seed);
        var outcomes = new Dictionary<string, int>();
        var faults = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // The upper bound is exclusive, so this gives level-01 to level-09.
            var level = $"level-{random.Next(1, 10):00}";
            var file = Pick(random, level);
            using var sandbox = new ContentSandbox();
            var original = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(file)))!;
            var change = Mutate(original, random);
            sandbox.Write(file, original.ToJsonString());

            var outcome = Play(sandbox, level);
            outcomes[outcome.Kind] = outcomes.GetValueOrDefault(outcome.Kind) + 1;
            if (outcome.Kind == "fault")
            {
                faults.Add($"{level}, {file} {change}: {outcome.Detail}");
            }
        }

        // Written before the assertions, so the report exists when they fail too.
        if (Environment.GetEnvironmentVariable("TARNWICK_PLAY_FUZZ_REPORT") is { Length: > 0 } report)
        {
            File.WriteAllLines(report, [$"{count} mutations, seed {seed}: {string.Join(", ", outcomes)}", .. faults]);
        }

        Assert.True(faults.Count == 0, $"{faults.Count} of {count} mutations faulted in a frame ({string.Join(", ", outcomes)}):\n{string.Join("\n", faults)}");
        // Guards against an empty success: if every copy were refused, or none were, the run would
        // show nothing about the other path.
        Assert.True(outcomes.GetValueOrDefault("refused") > 0 && outcomes.GetValueOrDefault("played") > 0, string.Join(", ", outcomes));
    }

    private static (string Kind, string Detail) Play(ContentSandbox sandbox, string level)
    {
        using var harness = new Harness(sandbox: sandbox) { ExpectFailures = true };
        try
        {
            SceneManager.LoadSceneAsync(level);
            harness.Step(Frames);
        }
        catch (ContentException refused)
        {
            return ("refused", refused.File);
        }

        if (harness.Failures.Count == 0)
        {
            return ("played", "");
        }

        // A refusal can arrive here as a collected failure as well as by the catch above. Only the
        // first failure decides the kind, and only the first line of its message is kept.
        var first = harness.Failures[0];
        return first is ContentException bad ? ("refused", bad.File) : ("fault", $"{first.GetType().Name}: {first.Message.Split('\n')[0]}");
    }

    /// <summary>
    /// Half of the draws take the level's scene, a quarter its ball settings and a quarter one of
    /// the shared files.
    /// </summary>
    private static string Pick(Random random, string level) => random.Next(4) switch
    {
        0 or 1 => ContentLoader.ScenePath(level),
        2 => $"settings/balls/{level}.json",
        _ => Shared[random.Next(Shared.Length)],
    };

    /// <summary>Replaces or removes one value somewhere in the tree; says which, for the report.</summary>
    private static string Mutate(JsonNode root, Random random)
    {
        // A place with a name is an object property and has index -1; a null name marks an array
        // slot. The root is not a place itself, so it must hold at least one entry or the pick
        // below fails.
        var places = new List<(JsonNode Parent, string? Name, int Index)>();
        Collect(root, places);
        var (parent, name, index) = places[random.Next(places.Count)];
        var remove = random.Next(5) == 0;
        var value = remove ? null : Replacements[random.Next(Replacements.Length)]();
        // Keeps a JSON null ("= null") apart from a removed entry, since value is null for both.
        var what = remove ? "removed" : "= " + (value?.ToJsonString() ?? "null");
        if (name != null)
        {
            if (remove)
            {
                parent.AsObject().Remove(name);
            }
            else
            {
                parent[name] = value;
            }

            return $"{parent.GetPath()}.{name} {what}";
        }

        if (remove)
        {
            parent.AsArray().RemoveAt(index);
        }
        else
        {
            parent[index] = value;
        }

        return $"{parent.GetPath()}[{index}] {what}";
    }

    private static void Collect(JsonNode? node, List<(JsonNode, string?, int)> places)
    {
        // Scalars and nulls match no case, which ends the recursion; their parent has already
        // listed them. Containers are listed as well as their contents: {"a": [1, 2]} gives three
        // places, a, a[0] and a[1].
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, value) in o.ToList())
                {
                    places.Add((o, name, -1));
                    Collect(value, places);
                }

                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    places.Add((a, null, i));
                    Collect(a[i], places);
                }

                break;
        }
    }
}
