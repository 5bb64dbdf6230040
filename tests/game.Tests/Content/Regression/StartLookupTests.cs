/*
 * Checks that content whose lookups would come up empty is refused by Prepare, before any scene
 * starts. Most cases parse the shipped level, edit its first root object, write it to a sandbox
 * and prepare the level; the solver case replaces a settings file instead. The refusals must name
 * the file and JSON path at fault, while a view that is merely inactive must still be accepted.
 */
using System.Text.Json.Nodes;
using Platform.Content;
using TestKit.Headless;

namespace game.Tests.Content.Regression;

/// <summary>
/// A shipped level with one edit loaded, then threw in a start hook (the context finds its views in its hierarchy
/// then) while the run went on: each is refused at load, naming the file and the place.
/// </summary>
public sealed class StartLookupTests
{
    /// <summary>
    /// Names the file to edit and the file the error must report, so it has to stay in step with
    /// the "level-07" passed to Prepare.
    /// </summary>
    private const string Scene = "scenes/level-07.scene.json";

    [Theory]
    [InlineData("HUD", "CanvasView")]
    [InlineData("Gems", "GemsView")]
    [InlineData("WinPopup", "WinPopupView")]
    public void A_level_without_a_view_its_context_looks_up_is_refused(string part, string view)
    {
        var error = Refusal(level => Children(level).RemoveAt(IndexOf(level, part)));

        Assert.Equal(Scene, error.File);
        // The path points at the context on the root object, which needs the view, since the
        // removed child has no place left to name.
        Assert.Equal("$.objects[0].components[0]", error.JsonPath);
        Assert.Contains($"LevelContext needs a {view} in its hierarchy", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_view_on_an_inactive_object_still_counts()
    {
        using var sandbox = Edited(level => Children(level)[IndexOf(level, "HUD")]!["active"] = false);
        using var harness = new Harness(sandbox: sandbox);

        // Nothing is asserted: the test passes if this returns without throwing.
        harness.Content.Prepare("level-07");
    }

    [Fact]
    public void An_empty_slot_in_the_settings_list_is_refused()
    {
        // The null goes in at index 3 and shifts later entries up, so the error must name slot 3.
        var error = Refusal(level => Settings(level).Insert(3, null));

        Assert.Equal(Scene, error.File);
        Assert.Equal("$.objects[0].components[0].fields._settings[3]", error.JsonPath);
        Assert.Contains("empty", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_solver_without_its_trajectory_line_is_refused_in_its_own_file()
    {
        using var sandbox = new ContentSandbox();
        sandbox.Write("settings/solver.json", """{ "_successfullStepDelay": 0.1, "_trajectoryLineTemplate": null }""");
        using var harness = new Harness(sandbox: sandbox);

        var error = Assert.Throws<ContentException>(() => harness.Content.Prepare("level-07"));

        Assert.Equal("settings/solver.json", error.File);
        Assert.Equal("$._trajectoryLineTemplate", error.JsonPath);
        Assert.Contains("missing", error.Message, StringComparison.Ordinal);
    }

    private static ContentException Refusal(Action<JsonNode> edit)
    {
        using var sandbox = Edited(edit);
        using var harness = new Harness(sandbox: sandbox);
        return Assert.Throws<ContentException>(() => harness.Content.Prepare("level-07"));
    }

    /// <summary>
    /// Applies the edit in place to the first root object, then writes the whole scene back. The
    /// caller owns the returned sandbox and must dispose it.
    /// </summary>
    private static ContentSandbox Edited(Action<JsonNode> edit)
    {
        var sandbox = new ContentSandbox();
        var scene = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(Scene)))!;
        edit(scene["objects"]![0]!);
        sandbox.Write(Scene, scene.ToJsonString());
        return sandbox;
    }

    private static JsonArray Children(JsonNode level) => level["children"]!.AsArray();

    private static JsonArray Settings(JsonNode level) => level["components"]![0]!["fields"]!["_settings"]!.AsArray();

    /// <summary>
    /// First throws if no child has the name, so renaming a part in the level breaks the test
    /// instead of editing another child.
    /// </summary>
    private static int IndexOf(JsonNode level, string name) =>
        Children(level).Select((child, i) => (child, i)).First(c => (string?)c.child!["name"] == name).i;
}
