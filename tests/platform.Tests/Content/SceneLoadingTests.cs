/*
 * Loads scenes from content files into a running HeadlessHost and checks the objects that come
 * out: field values, references, prefab overrides, shared settings, errors and unloading. Most
 * tests write JSON to a ContentFolder, call Start for a host with physics and a loader, call Load
 * to bring the scene in, and use Find to reach objects by path. A load or unload is requested
 * first and completes when the host steps, so the order of those calls matters. The sample test
 * reads the shipped content instead.
 */
using Platform.Content;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace platform.Tests.Content;

public sealed class SceneLoadingTests
{
    /// <summary>
    /// Sets speed and tuning.gain but leaves tuning.steps out, so tests can tell a value from this
    /// file from one the Tuning class starts with.
    /// </summary>
    private const string ProbePrefab = """
        {
          "name": "Probe",
          "components": [ { "type": "Probe", "fields": { "speed": 1, "pivot": "./Arm", "tuning": { "gain": 3 } } } ],
          "children": [ { "name": "Arm", "transform": { "position": [0, 1, 0] } } ]
        }
        """;

    /// <summary>
    /// The caller owns the host and must dispose it. The tests do so with a using block around
    /// everything that touches the scene.
    /// </summary>
    private static (HeadlessHost Host, ContentLoader Loader) Start(ContentRoot root)
    {
        var host = new HeadlessHost(0.02f);
        PhysicsSystem.Get(host.Runtime);
        var loader = ContentLoader.Install(host.Runtime, root);
        return (host, loader);
    }

    /// <summary>
    /// Requests a scene and steps the host once, checking that the operation is unfinished before
    /// the step and finished after it. Bad content throws from LoadSceneAsync, before the step is
    /// reached.
    /// </summary>
    private static Scene Load(HeadlessHost host, string name)
    {
        var operation = SceneManager.LoadSceneAsync(name);
        Assert.False(operation.isDone);
        host.Step();
        Assert.True(operation.isDone);
        return operation.scene ?? throw new InvalidOperationException("the scene didn't load");
    }

    /// <summary>
    /// Walks a path of names from a root object down: "Ball/Mesh" is the root Ball, then its child
    /// Mesh. Single throws when a name is missing or occurs twice among siblings, so a lookup is a
    /// check in itself. Inactive objects are found too.
    /// </summary>
    private static SceneObject Find(Scene scene, string path)
    {
        var parts = path.Split('/');
        var current = scene.GetRootGameObjects().Single(o => o.name == parts[0]).transform;
        foreach (var part in parts.Skip(1))
        {
            current = Enumerable.Range(0, current.childCount).Select(current.GetChild).Single(t => t.name == part);
        }

        return current.gameObject;
    }

    [Fact]
    public void TheShippedSampleDropsItsBallsOntoTheGround()
    {
        var (host, _) = Start(ContentFolder.Shipped);
        using (host)
        {
            var scene = Load(host, "sample");
            var ball = Find(scene, "Ball");
            var second = Find(scene, "Second ball");
            // The number is looked up by the layer's name, so the test doesn't depend on its place
            // in the table.
            Assert.Equal(LayerTable.project.NameToLayer("Ball"), ball.layer);
            Assert.Equal(2f, second.GetComponent<Rigidbody>()!.mass);
            Assert.Equal(1f, ball.GetComponent<Rigidbody>()!.mass);
            Assert.Equal("ball", ball.GetComponent<SphereCollider>()!.sharedMaterial!.name);
            // Both colliders must hold the one material instance, though the balls differ in mass
            // and in the material of their meshes.
            Assert.Same(ball.GetComponent<SphereCollider>()!.sharedMaterial, second.GetComponent<SphereCollider>()!.sharedMaterial);
            var red = Find(scene, "Second ball/Mesh").GetComponent<MeshRenderer>()!.sharedMaterial!;
            Assert.Equal("Red", red.name);
            Assert.Equal("ball", Find(scene, "Ball/Mesh").GetComponent<MeshRenderer>()!.sharedMaterial!.name);

            host.RunFor(3f);
            // Resting on the ground's top face (y = 0) at the ball's radius, give or take the solver's depth (the
            // twice as heavy second ball presses about a centimetre in).
            Assert.InRange(ball.transform.position.y, 0.04f, 0.06f);
            Assert.InRange(second.transform.position.y, 0.035f, 0.06f);
        }
    }

    [Fact]
    public void FieldsOfEveryKindAreSetBeforeAwakeAndReferencesResolve()
    {
        using var folder = new ContentFolder();
        // The settings name the same prefab as the scene's template field, so that the test can
        // check that both get one shared object.
        folder.Write("settings/probe.json", """{ "power": 3.5, "label": "x", "forces": [1, 2.5], "mood": "Busy", "prefab": { "prefab": "prefabs/probe.json" } }""")
            .Write("prefabs/probe.json", ProbePrefab)
            .Write("scenes/fields.scene.json", """
            {
              "objects": [
                {
                  "name": "Root",
                  "tag": "Player",
                  "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
                  "components": [
                    { "type": "Probe", "fields": {
                        "speed": 4.5, "title": "hello", "mood": "Busy", "tint": "#FF000080", "offset": [1, 2, 3],
                        "turn": [0, 0, 0, 2], "tuning": { "steps": 5 }, "numbers": [1, 2, 3],
                        "target": "Root/Child", "pivot": "./Child/Leaf", "partner": { "path": "Root", "index": 1 },
                        "items": ["Root", "Other", "Root/Child"], "settings": "settings/probe.json",
                        "template": { "prefab": "prefabs/probe.json" }, "_hidden": 9,
                        "ease": { "keys": [ { "time": 1, "value": 2 }, { "time": 0, "value": 0, "outTangent": 0.5 } ] } } },
                    { "type": "Probe", "enabled": false, "fields": { "settings": "settings/probe.json" } }
                  ],
                  "children": [ { "name": "Child", "active": false, "children": [ { "name": "Leaf" } ] } ]
                },
                { "name": "Other", "layer": 8 }
              ]
            }
            """);
        var (host, _) = Start(folder.Root);
        using (host)
        {
            var scene = Load(host, "fields");
            var root = Find(scene, "Root");
            var probes = root.GetComponents<Probe>();
            var probe = probes[0];
            // SpeedAtAwake is 4.5 only if the fields were filled in before Awake ran.
            Assert.Equal(4.5f, probe.SpeedAtAwake);
            // Start is in the list because Load steps the host once. The second probe is disabled
            // in the file, so it gets Awake but neither OnEnable nor Start.
            Assert.Equal(["Awake", "OnEnable", "Start"], probe.Calls);
            Assert.Equal(["Awake"], probes[1].Calls);
            Assert.False(probes[1].enabled);
            Assert.Equal("Player", root.tag);
            Assert.Equal(new Vector3(1, 2, 3), root.transform.localPosition);
            Assert.Equal(90f, root.transform.localEulerAngles.y, 3);
            // A scale given as the single number 2 applies to all three axes.
            Assert.Equal(new Vector3(2, 2, 2), root.transform.localScale);
            Assert.Equal("hello", probe.title);
            Assert.Equal(Mood.Busy, probe.mood);
            // The last two digits are alpha: 80 in hexadecimal is 128, so alpha is 128 / 255,
            // about 0.5.
            Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
            Assert.Equal(new Vector3(1, 2, 3), probe.offset);
            // The file gives [0, 0, 0, 2], which has length 2; scaled to length 1 it is [0, 0, 0,
            // 1], the identity.
            Assert.Equal(Quaternion.identity, probe.turn);
            // The file sets only steps, so gain keeps the 1 it has without content.
            Assert.Equal((1f, 5), (probe.tuning.gain, probe.tuning.steps));
            Assert.Equal([1, 2, 3], probe.numbers);
            Assert.Same(Find(scene, "Root/Child"), probe.target);
            Assert.False(probe.target!.activeSelf);
            // "./Child/Leaf" starts at the object that holds the probe, whereas "Root/Child" above
            // starts at the scene's root objects.
            Assert.Same(Find(scene, "Root/Child/Leaf").transform, probe.pivot);
            // Root has two probes. Index 1, counted from zero, picks the second; the first is the
            // one holding the reference.
            Assert.Same(probes[1], probe.partner);
            Assert.Equal([root, Find(scene, "Other"), Find(scene, "Root/Child")], probe.items);
            Assert.Equal(8, Find(scene, "Other").layer);
            Assert.Equal(9, probe.Hidden);
            // The file lists the key at time 1 before the one at time 0, and the curve must sort
            // them. The key without an outTangent gets 0.
            Assert.Equal([(0f, 0f, 0.5f), (1f, 2f, 0f)], probe.ease!.keys.Select(k => (k.time, k.value, k.outTangent)));
            Assert.Equal(2f, probe.ease.Evaluate(1f));

            var settings = probe.settings!;
            // Both probes name the same settings file and must share one instance.
            Assert.Same(settings, probes[1].settings);
            Assert.Equal((3.5f, "x", Mood.Busy), (settings.power, settings.label, settings.mood));
            Assert.Equal([1f, 2.5f], settings.forces);
            Assert.Equal("settings/probe.json", settings.AssetPath);

            // A prefab named as a template is one dormant object, shared, that never wakes.
            Assert.Same(settings.prefab, probe.template);
            var template = probe.template!;
            Assert.False(template.activeInHierarchy);
            // The template's fields are filled, as the gain of 3 below shows, but none of its
            // lifecycle methods have run.
            Assert.Empty(template.GetComponent<Probe>()!.Calls);
            Assert.Equal(3f, template.GetComponent<Probe>()!.tuning.gain);

            // The template is dormant, yet its copy must be active, belong to the loaded scene and
            // wake at once. Start isn't among its calls because no step follows.
            var copy = SceneObject.Instantiate(template);
            Assert.True(copy.activeInHierarchy);
            Assert.Equal(scene, copy.scene);
            Assert.Same(copy.transform.GetChild(0), copy.GetComponent<Probe>()!.pivot);
            Assert.Equal(["Awake", "OnEnable"], copy.GetComponent<Probe>()!.Calls);
        }
    }

    [Fact]
    public void FieldsThatTakeAnySettingsOrAnyComponentNameTheTypeTheyMean()
    {
        using var folder = new ContentFolder();
        // anySettings accepts more than one type of settings, so the file itself says which to
        // create. The settings field reads the same file and must get the same instance.
        folder.Write("settings/named.json", """{ "$type": "TestSettings", "power": 6 }""")
            .Write("scenes/any.scene.json", """
            {
              "objects": [
                { "name": "Context", "components": [
                    { "type": "BoxCollider" },
                    { "type": "Probe", "fields": {
                        "anySettings": ["settings/named.json"],
                        "anyComponents": [ { "path": "Context", "type": "Probe" }, { "path": "Context", "type": "BoxCollider" }, "Context" ],
                        "settings": "settings/named.json" } } ] }
              ]
            }
            """);
        var (host, loader) = Start(folder.Root);
        using (host)
        {
            var context = Find(Load(host, "any"), "Context");
            var probe = context.GetComponent<Probe>()!;
            var named = Assert.IsType<TestSettings>(probe.anySettings[0]);
            Assert.Equal(6f, named.power);
            Assert.Single(probe.anySettings);
            Assert.Same(named, probe.settings);
            // A path with a type picks that component; the bare path "Context" gives the object's
            // transform.
            Assert.Equal<Component?>([probe, context.GetComponent<Platform.Physics.BoxCollider>(), context.transform], probe.anyComponents);

            // Written back, the file keeps naming its type.
            loader.SaveSettings(named);
            // The type has to come first in the saved text, ahead of the other fields.
            Assert.StartsWith("""{"$type": "TestSettings", """, folder.Read("settings/named.json"), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void PrefabInstancesTakeOverridesAndNestOtherPrefabs()
    {
        using var folder = new ContentFolder();
        // Values come from three levels: probe.json, the overrides in pair.json, and the overrides
        // in the scene. An override is keyed by the path below the instance, with "" for the
        // instance's own root.
        folder.Write("prefabs/probe.json", ProbePrefab)
            .Write("prefabs/pair.json", """
            {
              "name": "Pair",
              "children": [
                { "prefab": "prefabs/probe.json", "name": "Left" },
                { "prefab": "prefabs/probe.json", "name": "Right", "transform": { "position": [1, 0, 0] },
                  "overrides": { "": { "components": { "Probe": { "fields": { "speed": 2, "partner": "Pair/Left" } } } } } }
              ]
            }
            """)
            .Write("scenes/nested.scene.json", """
            {
              "objects": [
                { "prefab": "prefabs/pair.json",
                  "overrides": {
                    "Left": { "active": false, "components": { "Probe": { "fields": { "tuning": { "steps": 7 } } } } },
                    "Right/Arm": { "name": "Hand", "transform": { "position": [0, 5, 0] } }
                  },
                  "children": [ { "name": "Extra" } ] }
              ]
            }
            """);
        var (host, _) = Start(folder.Root);
        using (host)
        {
            var scene = Load(host, "nested");
            var left = Find(scene, "Pair/Left").GetComponent<Probe>()!;
            var right = Find(scene, "Pair/Right").GetComponent<Probe>()!;
            Assert.False(left.gameObject.activeSelf);
            // Overrides merge into nested objects: the scene sets only steps to 7, and gain stays
            // at the 3 from probe.json. Replacing the whole tuning object would lose it.
            Assert.Equal((3f, 7), (left.tuning.gain, left.tuning.steps));
            // No file sets steps for the right probe, so 2 is what Tuning starts with.
            Assert.Equal((3f, 2), (right.tuning.gain, right.tuning.steps));
            // Left keeps the 1 from probe.json, while pair.json overrides right with 2.
            Assert.Equal((1f, 2f), (left.speed, right.speed));
            Assert.Same(left, right.partner);
            // The scene renames Right's Arm to Hand, yet the prefab's "./Arm" must still lead to
            // that object.
            Assert.Same(Find(scene, "Pair/Right/Hand").transform, right.pivot);
            Assert.Equal(new Vector3(0, 5, 0), right.pivot!.localPosition);
            Assert.Same(Find(scene, "Pair/Left/Arm").transform, left.pivot);
            // This position comes from pair.json; the scene's override moves only the arm below.
            Assert.Equal(new Vector3(1, 0, 0), right.transform.localPosition);
            Assert.NotNull(Find(scene, "Pair/Extra"));
        }
    }

    [Fact]
    public void LoadingIsAsynchronousAndAFixedFileIsReadAgainAfterAnError()
    {
        using var folder = new ContentFolder();
        folder.Write("settings/s.json", """{ "power": "strong" }""")
            .Write("scenes/a.scene.json", """{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "settings": "settings/s.json" } } ] } ] }""");
        var (host, loader) = Start(folder.Root);
        using (host)
        {
            // The mistake is found while the call reads the files, so no step is needed. It is
            // reported at the settings file that holds it, not at the scene.
            var error = Assert.Throws<ContentException>(() => SceneManager.LoadSceneAsync("a"));
            Assert.Equal("settings/s.json", error.File);
            Assert.Equal("$.power", error.JsonPath);
            // A failed load must not leave a half-made scene that can be found by name.
            Assert.Null(SceneManager.GetSceneByName("a"));

            // Fixed in an editor that starts the file with a byte-order mark.
            folder.Write("settings/s.json", "\uFEFF" + """{ "power": 2 }""");
            // The second load succeeds only if the failed settings were not kept and the file is
            // read afresh.
            var scene = Load(host, "a");
            Assert.Equal(2f, Find(scene, "A").GetComponent<Probe>()!.settings!.power);
            // After a good load the instance is kept, so asking the loader directly returns the
            // one the scene uses.
            Assert.Same(loader.LoadSettings<TestSettings>("settings/s.json"), Find(scene, "A").GetComponent<Probe>()!.settings);

            // Unloading waits for the host as loading does: the scene still counts as loaded until
            // the step.
            var unload = SceneManager.UnloadSceneAsync(scene);
            Assert.True(scene.isLoaded);
            host.Step();
            Assert.True(unload.isDone);
            Assert.False(scene.isLoaded);
        }
    }

    [Fact]
    public void AnUnloadedSceneLeavesNothingBehind()
    {
        using var folder = new ContentFolder();
        // The scene ties its objects to things that can outlive it: a prefab, and a settings file
        // that points at that prefab. One root also refers to the other.
        folder.Write("settings/s.json", """{ "prefab": { "prefab": "prefabs/probe.json" } }""")
            .Write("prefabs/probe.json", ProbePrefab)
            .Write("scenes/sample.scene.json", """
            {
              "objects": [
                { "prefab": "prefabs/probe.json", "overrides": { "": { "components": { "Probe": { "fields": { "settings": "settings/s.json", "target": "Other" } } } } } },
                { "name": "Other", "components": [ { "type": "MeshFilter", "fields": { "sharedMesh": "Cube" } }, { "type": "MeshRenderer" } ] }
              ]
            }
            """);
        var (host, _) = Start(folder.Root);
        using (host)
        {
            // The host is still running while the collector works, so anything it keeps that leads
            // back to a scene object makes the check below fail.
            var references = LoadAndUnload(host);
            // Finalizers run between the two collections, so the second can take what was waiting
            // for them.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.All(references, reference => Assert.False(reference.IsAlive));
        }
    }

    /// <summary>Kept out of line so that no local of the test method holds the scene's objects.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> LoadAndUnload(HeadlessHost host)
    {
        var scene = Load(host, "sample");
        // Lets the objects live through some steps first, so that whatever the running systems
        // note down about them is tested as well.
        host.RunFor(0.5f);
        var references = new List<WeakReference>();
        foreach (var root in scene.GetRootGameObjects())
        {
            references.Add(new WeakReference(root));
            // Inactive objects are included so that a leak among them isn't missed.
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                references.Add(new WeakReference(component));
            }
        }

        SceneManager.UnloadSceneAsync(scene);
        // One step completes the unload; the second lets another pass before the references are
        // examined.
        host.Step(2);
        return references;
    }
}
