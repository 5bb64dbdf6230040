/*
 * Loads scenes with deliberate mistakes and checks what the resulting ContentException says. One
 * theory puts the mistake in a file reached through a reference and expects both that file and the
 * field pointing at it to be named. The other puts a very long value in the scene and expects a
 * short message. Both write "bad" as a scene into a ContentFolder, install a loader on a
 * HeadlessHost and catch the error from LoadSceneAsync.
 */
using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;

namespace platform.Tests.Content.Regression;

/// <summary>
/// An error in a file reached through a reference named only that file ("fonts/…-LICENSE.txt: $: not valid
/// JSON"), not the field that pointed at it; and errors quoted content values back at any length.
/// </summary>
public sealed class ReferencedFileErrorTests
{
    /// <summary>
    /// Matches the shape that Probe builds: first object, first component. Change the two together.
    /// </summary>
    private const string Fields = "$.objects[0].components[0].fields";

    /// <summary>
    /// In the last case the scene points at outer.json and that points at inner.json, where speed
    /// is text. The referrer expected is outer.json, the nearest file in the chain, not the scene.
    /// </summary>
    public static TheoryData<string, string, string, string, string> References => new()
    {
        // scene, the pointing file and field, the bad file and its place
        { """{ "objects": [ { "prefab": "fonts/LICENSE.txt" } ] }""", "scenes/bad.scene.json", "$.objects[0].prefab", "fonts/LICENSE.txt", "$" },
        { Probe("""{ "settings": "fonts/LICENSE.txt" }"""), "scenes/bad.scene.json", Fields + ".settings", "fonts/LICENSE.txt", "$" },
        { """{ "objects": [ { "prefab": "prefabs/outer.json" } ] }""", "prefabs/outer.json", "$.children[0].prefab", "prefabs/inner.json", "$.components[0].fields.speed" },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void An_error_in_a_referenced_file_names_the_field_that_points_at_it_too(string scene, string referrer, string field, string file, string place)
    {
        using var folder = new ContentFolder();
        folder.Write("scenes/bad.scene.json", scene)
            .Write("fonts/LICENSE.txt", "Copyright (c) the font's authors. Permission is hereby granted...")
            .Write("prefabs/outer.json", """{ "name": "Outer", "children": [ { "prefab": "prefabs/inner.json" } ] }""")
            .Write("prefabs/inner.json", """{ "name": "Inner", "components": [ { "type": "Probe", "fields": { "speed": "fast" } } ] }""");
        using var host = new HeadlessHost();
        ContentLoader.Install(host.Runtime, folder.Root);

        // Thrown by the call itself, so the host needs no step.
        var error = Assert.Throws<ContentException>(() => SceneManager.LoadSceneAsync("bad"));

        Assert.Equal((file, place), (error.File, error.JsonPath));
        Assert.Equal((referrer, field), (error.ReferrerFile, error.ReferrerJsonPath));
        Assert.StartsWith($"{referrer}: {field}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains($"{file}: {place}: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The long text stands in turn as a field name, an enum value, a number, an object path and a
    /// component type.
    /// </summary>
    public static TheoryData<string> HugeValues()
    {
        var huge = new string('x', 20_000);
        return new()
        {
            Probe($$"""{ "{{huge}}": 1 }"""),
            Probe($$"""{ "mood": "{{huge}}" }"""),
            Probe($$"""{ "numbers": [ 1.{{new string('5', 20_000)}} ] }"""),
            Probe($$"""{ "target": "Root/{{huge}}" }"""),
            $$"""{ "objects": [ { "name": "A", "components": [ { "type": "{{huge}}" } ] } ] }""",
        };
    }

    [Theory]
    [MemberData(nameof(HugeValues))]
    public void A_huge_value_is_cut_where_an_error_quotes_it(string scene)
    {
        using var folder = new ContentFolder();
        folder.Write("scenes/bad.scene.json", scene);
        using var host = new HeadlessHost();
        ContentLoader.Install(host.Runtime, folder.Root);

        var error = Assert.Throws<ContentException>(() => SceneManager.LoadSceneAsync("bad"));

        // A value quoted whole would alone take 20,000 characters, far above the limit of 600.
        Assert.InRange(error.Message.Length, 1, 600);
    }

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single ones remain as JSON.
    /// </summary>
    private static string Probe(string fields) =>
        $$"""{ "objects": [ { "name": "Root", "components": [ { "type": "Probe", "fields": {{fields}} } ] } ] }""";
}
