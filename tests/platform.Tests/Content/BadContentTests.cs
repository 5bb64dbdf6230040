/*
 * Feeds the content loader scenes with one fault apiece and checks that the error leads an author
 * to the spot. `Cases` lists the faults, with scenes either written out or built by `ProbeScene`;
 * the theory writes the scene and a fixed set of prefabs and settings files to a folder, then
 * loads it. The resulting `ContentException` must carry the file, the JSON path and the reason
 * listed for that case. A separate test covers scene names that don't exist, which raise a
 * different exception.
 */
using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;

namespace platform.Tests.Content;

public sealed class BadContentTests
{
    /// <summary>
    /// The file name has to match the "bad" that the theory loads, since the loader finds
    /// `scenes/&lt;name&gt;.scene.json`.
    /// </summary>
    private const string Scene = "scenes/bad.scene.json";
    /// <summary>
    /// Where `ProbeScene` puts the fields: first object, first component. The two must change
    /// together. "Other" comes second so that it doesn't shift these indexes, and it has no
    /// components, which lets a case point a `Probe` reference at an object that lacks one.
    /// </summary>
    private const string Fields = "$.objects[0].components[0].fields";

    /// <summary>A scene whose first object holds one Probe with the given fields, beside an object "Other".</summary>
    private static string ProbeScene(string fields) =>
        $$"""{ "objects": [ { "name": "Root", "components": [ { "type": "Probe", "fields": {{fields}} } ] }, { "name": "Other" } ] }""";

    /// <summary>
    /// The file and path name where the fault sits, not where loading began. For a bad value in a
    /// prefab that is `prefabs/bad.json` with `$.components[0].fields.speed`, counted from the
    /// prefab's own root, with no trace of the scene that uses it. Array indexes start at 0, so the
    /// 2.5 in `[1, 2.5]` is `numbers[1]`. Keys that aren't plain names appear quoted in brackets,
    /// as in `overrides['../B']`, while a plain one reads `overrides.Arm`. When adding a case, keep
    /// it to one fault, since a single error is compared.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Cases => new()
    {
        // case, scene text, file named, JSON path named, part of the reason
        { "not JSON", """{ "objects": [ }""", Scene, "$", "not valid JSON at line 1" },
        { "no objects", """{ "things": [] }""", Scene, "$.things", "unknown member 'things' of a scene" },
        { "unknown component type", """{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", Scene, "$.objects[0].components[0].type", "unknown component type 'Nope'" },
        { "a type that is no component", """{ "objects": [ { "name": "A", "components": [ { "type": "TestSettings" } ] } ] }""", Scene, "$.objects[0].components[0].type", "is a settings asset, not a component" },
        { "unknown field", ProbeScene("""{ "nope": 1 }"""), Scene, Fields + ".nope", "unknown field 'nope' of Probe" },
        { "private field without the mark", ProbeScene("""{ "_notContent": 1 }"""), Scene, Fields + "._notContent", "unknown field '_notContent'" },
        { "wrong value type", ProbeScene("""{ "speed": "fast" }"""), Scene, Fields + ".speed", "expected a number" },
        { "wrong item type", ProbeScene("""{ "numbers": [1, 2.5] }"""), Scene, Fields + ".numbers[1]", "expected a whole number" },
        { "number out of range", ProbeScene("""{ "numbers": [1e20] }"""), Scene, Fields + ".numbers[0]", "out of range for Int32" },
        { "unknown enum name", ProbeScene("""{ "mood": "Angry" }"""), Scene, Fields + ".mood", "'Angry' is not a Mood (one of: Calm, Busy)" },
        { "bad colour", ProbeScene("""{ "tint": "#12" }"""), Scene, Fields + ".tint", "expected a colour" },
        { "unknown nested field", ProbeScene("""{ "tuning": { "gian": 2 } }"""), Scene, Fields + ".tuning.gian", "unknown field 'gian' of Tuning" },
        { "unresolved object path", ProbeScene("""{ "target": "Root/Missing" }"""), Scene, Fields + ".target", "no object 'Missing' in 'Root'" },
        { "relative path above the roots", ProbeScene("""{ "target": "../.." }"""), Scene, Fields + ".target", "goes above the file's root objects" },
        { "component the object lacks", ProbeScene("""{ "partner": "Other" }"""), Scene, Fields + ".partner", "object 'Other' has no Probe" },
        { "component index out of range", ProbeScene("""{ "partner": { "path": "Root", "index": 1 } }"""), Scene, Fields + ".partner", "index 1 is out of range" },
        { "missing settings file", ProbeScene("""{ "settings": "settings/none.json" }"""), Scene, Fields + ".settings", "missing file 'settings/none.json'" },
        { "path that leaves content", ProbeScene("""{ "settings": "settings/../../secret.json" }"""), Scene, Fields + ".settings", "leaves content/" },
        { "absolute path", ProbeScene("""{ "settings": "/etc/passwd" }"""), Scene, Fields + ".settings", "leaves content/" },
        { "missing prefab", """{ "objects": [ { "prefab": "prefabs/none.json" } ] }""", Scene, "$.objects[0].prefab", "missing file 'prefabs/none.json'" },
        { "unknown layer", """{ "objects": [ { "name": "A", "layer": "Lava" } ] }""", Scene, "$.objects[0].layer", "unknown layer 'Lava'" },
        { "unknown object member", """{ "objects": [ { "name": "A", "colour": 1 } ] }""", Scene, "$.objects[0].colour", "unknown member 'colour' of an object" },
        { "member given twice", """{ "objects": [ { "name": "A", "name": "B" } ] }""", Scene, "$.objects[0].name", "'name' appears twice" },
        { "object without a name", """{ "objects": [ { "active": true } ] }""", Scene, "$.objects[0]", "needs a \"name\"" },
        { "second transform", """{ "objects": [ { "name": "A", "components": [ { "type": "RectTransform" }, { "type": "RectTransform" } ] } ] }""", Scene, "$.objects[0].components[1]", "has a transform already" },
        { "unknown primitive mesh", """{ "objects": [ { "name": "A", "components": [ { "type": "MeshFilter", "fields": { "sharedMesh": "Dodecahedron" } } ] } ] }""", Scene, "$.objects[0].components[0].fields.sharedMesh", "no primitive mesh 'Dodecahedron'" },
        { "platform property of the wrong type", """{ "objects": [ { "name": "A", "components": [ { "type": "BoxCollider", "fields": { "size": [1, 2] } } ] } ] }""", Scene, "$.objects[0].components[0].fields.size", "expected a 3-vector as an array of 3 numbers" },
        { "non-finite position", """{ "objects": [ { "name": "A", "transform": { "position": [0, "NaN", 0] } } ] }""", Scene, "$.objects[0].transform.position", "a position takes finite numbers" },
        { "platform property out of the game's scale", """{ "objects": [ { "name": "A", "components": [ { "type": "Rigidbody", "fields": { "mass": 1e30 } } ] } ] }""", Scene, "$.objects[0].components[0].fields.mass", "'mass' takes finite numbers" },
        { "derived platform property", """{ "objects": [ { "name": "A", "components": [ { "type": "Rigidbody", "fields": { "velocity": [1, 0, 0] } } ] } ] }""", Scene, "$.objects[0].components[0].fields.velocity", "unknown field 'velocity' of Rigidbody" },
        { "override of a missing component", """{ "objects": [ { "prefab": "prefabs/plain.json", "overrides": { "": { "components": { "Rigidbody": { "fields": { "mass": 2 } } } } } } ] }""", Scene, "$.objects[0].overrides[''].components.Rigidbody", "object 'Plain' has no Rigidbody to override" },
        { "override of a missing child", """{ "objects": [ { "prefab": "prefabs/plain.json", "overrides": { "Arm": { "active": false } } } ] }""", Scene, "$.objects[0].overrides.Arm", "no object 'Arm' in 'Plain'" },
        { "override outside the instance", """{ "objects": [ { "name": "B" }, { "prefab": "prefabs/plain.json", "overrides": { "../B": { "active": false } } } ] }""", Scene, "$.objects[1].overrides['../B']", "leaves the prefab instance" },
        { "bad value inside a prefab", """{ "objects": [ { "prefab": "prefabs/bad.json" } ] }""", "prefabs/bad.json", "$.components[0].fields.speed", "expected a number" },
        { "prefab that contains itself", """{ "objects": [ { "prefab": "prefabs/loop.json" } ] }""", "prefabs/loop.json", "$.children[0].prefab", "prefab 'prefabs/loop.json' contains itself" },
        { "any-settings field and a file without its type", ProbeScene("""{ "anySettings": ["settings/plain.json"] }"""), "settings/plain.json", "$", "the file needs \"$type\"" },
        { "settings file naming a type that is none", ProbeScene("""{ "settings": "settings/wrongtype.json" }"""), "settings/wrongtype.json", "$.$type", "unknown settings type 'Probe'" },
        { "component reference naming an unrelated type", ProbeScene("""{ "partner": { "path": "Root", "type": "BoxCollider" } }"""), Scene, Fields + ".partner.type", "a BoxCollider is not a Probe" },
        { "bad value inside a settings file", ProbeScene("""{ "settings": "settings/bad.json" }"""), "settings/bad.json", "$.forces[1]", "expected a number" },
        { "settings pointing at a scene object", ProbeScene("""{ "settings": "settings/pointing.json" }"""), "settings/pointing.json", "$.prefab", "can't point at scene objects" },
    };

    /// <summary>
    /// Path cases depend on how a path resolves, not on whether its target exists:
    /// `settings/../../secret.json` goes into `settings`, back out, and then out of the content
    /// folder, so the reason is "leaves content/" and not a missing file. The first column takes no
    /// part in the load; it labels the case when the assertion fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryErrorNamesTheFileAndTheJsonPath(string name, string scene, string file, string jsonPath, string reason)
    {
        using var folder = new ContentFolder();
        // The same helper files are written for all cases, broken ones included. A case that
        // doesn't refer to `bad.json` or `loop.json` must not be disturbed by them, which holds
        // because the expected error names another file. `loop.json` lists itself as its child,
        // `pointing.json` puts an object path into a settings asset, and `plain.json` is sound in
        // itself but has no "$type", which matters when the field can't tell the type.
        folder.Write(Scene, scene)
            .Write("prefabs/plain.json", """{ "name": "Plain" }""")
            .Write("prefabs/bad.json", """{ "name": "Bad", "components": [ { "type": "Probe", "fields": { "speed": true } } ] }""")
            .Write("prefabs/loop.json", """{ "name": "Loop", "children": [ { "prefab": "prefabs/loop.json" } ] }""")
            .Write("settings/bad.json", """{ "forces": [1, "two"] }""")
            .Write("settings/pointing.json", """{ "prefab": "Root" }""")
            .Write("settings/plain.json", """{ "power": 1 }""")
            .Write("settings/wrongtype.json", """{ "$type": "Probe" }""");
        // Declared after the folder, so it is disposed first, while the files are still there.
        using var host = new HeadlessHost();
        ContentLoader.Install(host.Runtime, folder.Root);

        // The error has to come out of the call itself: no step is run, so a fault put off to a
        // later frame would fail here.
        var error = Assert.Throws<ContentException>(() => SceneManager.LoadSceneAsync("bad"));
        // File and path must match exactly, the reason just in part, so its wording may grow
        // around the listed words. The three are joined in one check so that a failure prints the
        // case name with the whole message received.
        Assert.True(error.File == file && error.JsonPath == jsonPath && error.Reason.Contains(reason, StringComparison.Ordinal), $"{name}: got {error.Message}");
        // The count after the failure must be one, so a refused scene may not stay behind as an
        // extra loaded one.
        Assert.Equal(1, SceneManager.sceneCount);
    }

    /// <summary>
    /// A name with no scene file is a caller's mistake and not faulty content. `Assert.Throws`
    /// wants the exact type, so a `ContentException` would fail here.
    /// </summary>
    [Fact]
    public void AnUnknownSceneIsNoContentError()
    {
        using var folder = new ContentFolder();
        using var host = new HeadlessHost();
        var loader = ContentLoader.Install(host.Runtime, folder.Root);
        Assert.False(loader.Exists("none"));
        // A name that climbs out of the scenes folder is answered with false, like an unknown one,
        // and doesn't throw.
        Assert.False(loader.Exists("../escape"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("none"));
    }
}
