/*
 * Loads many randomly damaged copies of a sample scene and checks that each one either loads or
 * fails with a `ContentException`. `MutateText` and `MutateTree` take turns at making the damage,
 * and `Load` runs the result in a new host and sums it up as a string. Those strings are counted
 * in `outcomes`, where a key starting with "other:" fails the test. The loop runs on its own
 * thread so that a load that hangs ends as a failed assertion.
 */
using System.Text;
using System.Text.Json.Nodes;
using Platform.Content;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace platform.Tests.Content;

/// <summary>Mutated copies of the shipped sample scene: bad content is a content error and nothing else.</summary>
public sealed class ContentFuzzTests
{
    /// <summary>
    /// A third of these, 500, are damaged as text and 1000 as a tree. The shares checked at the end
    /// are a tenth, so more than 150 runs must land on either side.
    /// </summary>
    private const int Iterations = 1500;

    /// <summary>
    /// Values put in place of a random node, whatever type was there. A `JsonNode` can have one
    /// parent at most, so an entry is cloned before it goes into a tree; the shared array itself
    /// stays unattached.
    /// </summary>
    private static readonly JsonNode?[] Replacements =
    [
        null, true, 0, -1, 1e30, 1.5, 2147483648L, "", "Ball", "Ground", "../x", "/etc/passwd", "prefabs/ball.prefab.json",
        "materials/bouncy.physics.json", "NaN", "Infinity", "#FFFFFF", "Cube", "Walls", ".", "..", "Ball[1]", "a\\b", "C:x",
        new JsonArray(), new JsonArray(1, 2, 3), new JsonArray(0, 0, 0, 0), new JsonObject(),
    ];

    [Fact]
    public void MutatedScenesFailOnlyWithContentErrors()
    {
        using var folder = new ContentFolder();
        // These are copied unchanged, so the scene text is all that varies between runs.
        foreach (var path in new[] { "prefabs/ball.prefab.json", "materials/ball.physics.json", "materials/ball.material.json", "materials/bouncy.physics.json", "materials/turf.material.json" })
        {
            folder.Write(path, File.ReadAllText(ContentFolder.Shipped.GetFullPath(path)));
        }

        var original = File.ReadAllText(ContentFolder.Shipped.GetFullPath("scenes/sample.scene.json"));
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        // Adding or moving a draw changes all the scenes after it.
        var random = new Random(20261223);
        var outcomes = new Dictionary<string, int>();
        Exception? crash = null;
        var run = new Thread(() =>
        {
            try
            {
                for (var i = 0; i < Iterations; i++)
                {
                    var text = i % 3 == 0 ? MutateText(original, random) : MutateTree(original, random);
                    folder.Write("scenes/fuzz.scene.json", text);
                    var outcome = Load(folder.Root, text);
                    outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
                }
            }
            catch (Exception exception)
            {
                // An exception leaving the thread would end the process, so it is kept and
                // asserted on by the test's thread.
                crash = exception;
            }
        });
        run.Start();

        // This has to come first: the other thread writes `outcomes` and `crash`, which may be
        // read once it has ended.
        Assert.True(run.Join(TimeSpan.FromSeconds(60)), "a mutated scene hung the loader");
        Assert.Null(crash);
        Assert.False(outcomes.Keys.Any(k => k.StartsWith("other:", StringComparison.Ordinal)), string.Join("\n", outcomes.Keys));
        // Both roads are travelled: many mutations are caught, many still load.
        Assert.True(outcomes.GetValueOrDefault("content error") > Iterations / 10, string.Join(", ", outcomes));
        Assert.True(outcomes.GetValueOrDefault("loaded") > Iterations / 10, string.Join(", ", outcomes));
    }

    private static string Load(ContentRoot root, string text)
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsSystem.Get(host.Runtime);
        ContentLoader.Install(host.Runtime, root);
        var failures = new List<Exception>();
        // Exceptions raised while stepping are reported here and don't reach the catch blocks
        // below, so both ways have to be looked at. Three steps let the loaded components run for
        // a few frames, where bad values may first show.
        host.Runtime.UnhandledException += failures.Add;
        try
        {
            var operation = SceneManager.LoadSceneAsync("fuzz");
            host.Step(3);
            if (failures.Count > 0)
            {
                return failures[0] is ContentException ? "content error" : $"other: {failures[0]}\n--- in ---\n{text}";
            }

            return operation.scene != null ? "loaded" : "other: the scene didn't load and nothing said why";
        }
        catch (ContentException)
        {
            return "content error";
        }
        catch (Exception exception)
        {
            return $"other: {exception}\n--- in ---\n{text}";
        }
    }

    /// <summary>Changes the raw text: drops, repeats or flips a few characters, so the JSON itself may break.</summary>
    private static string MutateText(string text, Random random)
    {
        var builder = new StringBuilder(text);
        // One to three edits. The length check keeps enough text for the next position to be drawn
        // from, and a piece of up to 11 characters is cut short at the end of the text.
        for (var n = random.Next(1, 4); n > 0 && builder.Length > 2; n--)
        {
            var at = random.Next(builder.Length);
            var length = Math.Min(random.Next(1, 12), builder.Length - at);
            switch (random.Next(3))
            {
                case 0:
                    builder.Remove(at, length);
                    break;
                case 1:
                    builder.Insert(at, builder.ToString(at, length));
                    break;
                default:
                    // The 15 must equal the number of characters in the string; the two escapes
                    // count as one character apiece.
                    builder[at] = "{}[],:\"0-.e/\\ab"[random.Next(15)];
                    break;
            }
        }

        return builder.ToString();
    }

    /// <summary>Changes the tree: replaces, removes or duplicates a value, so the JSON stays valid but the content may not.</summary>
    private static string MutateTree(string text, Random random)
    {
        var root = JsonNode.Parse(text)!;
        for (var n = random.Next(1, 3); n > 0; n--)
        {
            // Collected anew each round, because the round before may have removed or replaced
            // nodes.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[random.Next(nodes.Count)];
            var parent = target.Parent;
            // The root has no parent to change it through, so drawing it uses up the round without
            // an edit.
            if (parent == null)
            {
                continue;
            }

            // One draw in four is a copy of the node itself, which leaves the value as it was. For
            // an object member that makes 1 in 5 removed, 1 in 5 put back the same, and 3 in 5
            // given a value from the list.
            var replacement = random.Next(4) == 0 ? target.DeepClone() : Replacements[random.Next(Replacements.Length)]?.DeepClone();
            if (parent is JsonObject obj)
            {
                var key = target.GetPropertyName();
                if (random.Next(5) == 0)
                {
                    obj.Remove(key);
                }
                else
                {
                    obj[key] = replacement;
                }
            }
            else if (parent is JsonArray array)
            {
                var index = target.GetElementIndex();
                if (random.Next(5) == 0)
                {
                    array.RemoveAt(index);
                }
                else if (random.Next(4) == 0)
                {
                    array.Add(target.DeepClone());
                }
                else
                {
                    array[index] = replacement;
                }
            }
        }

        return root.ToJsonString();
    }

    /// <summary>
    /// Gathers the node and all below it, parents first. A JSON null is a plain null here, with no
    /// parent to ask for, so it is left out and can't be drawn as a target.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        if (node is JsonObject obj)
        {
            foreach (var (_, value) in obj)
            {
                if (value != null)
                {
                    Collect(value, nodes);
                }
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var item in array)
            {
                if (item != null)
                {
                    Collect(item, nodes);
                }
            }
        }
    }
}
