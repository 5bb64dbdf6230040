/*
 * Checks what SceneObject.Instantiate carries from a source object to its copy, both for prefabs
 * read from JSON and for objects built in code. A test starts a HeadlessHost, makes a source,
 * copies it and compares the two. Plain values must be equal, assets such as meshes and materials
 * must be the same instance, references into the copied subtree must point at the copy, and
 * references out of it must stay as they were. Tests that read prefab files install a
 * ContentLoader on the host's runtime first.
 */
using Platform.Content;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace platform.Tests.Content;

public sealed class InstantiateTests
{
    /// <summary>Not registered for content: a copy still carries it, by its type.</summary>
    private sealed class Follower : Behaviour
    {
        /// <summary>
        /// The fields cover different cases of copying: leader points inside the copied subtree,
        /// outside points out of it, path mixes both in one list, and mood holds an enum value.
        /// </summary>
        public Probe? leader;
        public SceneObject? outside;
        public List<Transform> path = [];
        public Mood mood;
        /// <summary>
        /// The test expects exactly 1 on the copy, so both a skipped and a repeated Awake show up.
        /// </summary>
        public int Awakened { get; private set; }

        protected internal override void Awake() => Awakened++;
    }

    [Fact]
    public void APrefabCopyCarriesPlatformStateAndPointsAtItsOwnChild()
    {
        using var folder = new ContentFolder();
        // Probe's pivot and target both say "./Cap", a path that starts at the object holding the
        // component. One is read as a Transform and the other as a SceneObject, so a single child
        // tests both kinds of reference.
        folder.Write("materials/wall.json", """{ "name": "Wall", "color": [0.9, 0.9, 0.8], "renderQueue": 2000 }""")
            .Write("prefabs/wall.json", """
            {
              "name": "Wall",
              "layer": "Walls",
              "components": [
                { "type": "MeshFilter", "fields": { "sharedMesh": "Cube" } },
                { "type": "MeshRenderer", "fields": { "sharedMaterial": "materials/wall.json", "sortingOrder": 3 } },
                { "type": "BoxCollider", "fields": { "center": [0, 0.5, 0], "size": [2, 1, 0.1], "isTrigger": true } },
                { "type": "Probe", "fields": { "pivot": "./Cap", "target": "./Cap", "speed": 2, "_hidden": 4 } }
              ],
              "children": [ { "name": "Cap", "active": false, "transform": { "position": [0, 1, 0] } } ]
            }
            """);
        using var host = new HeadlessHost(0.02f);
        var loader = ContentLoader.Install(host.Runtime, folder.Root);
        var template = loader.LoadPrefab("prefabs/wall.json");
        // A second load of the same path must return the template already made, not build another.
        Assert.Same(template, loader.LoadPrefab("prefabs/wall.json"));

        var copy = SceneObject.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Euler(0, 90, 0));
        Assert.NotSame(template, copy);
        Assert.Equal(SceneManager.GetActiveScene(), copy.scene);
        Assert.Equal(LayerTable.project.NameToLayer("Walls"), copy.layer);
        Assert.Equal(new Vector3(3, 0, 0), copy.transform.position);
        // The angle has been through a quaternion, so it is compared to three decimals instead of
        // exactly.
        Assert.Equal(90f, copy.transform.eulerAngles.y, 3);

        var renderer = copy.GetComponent<MeshRenderer>()!;
        // Materials and meshes are shared with the template by instance, whereas sortingOrder is a
        // value the copy holds for itself.
        Assert.Same(template.GetComponent<MeshRenderer>()!.sharedMaterial, renderer.sharedMaterial);
        Assert.Equal(2000, renderer.sharedMaterial!.renderQueue);
        Assert.Equal(3, renderer.sortingOrder);
        Assert.Same(template.GetComponent<MeshFilter>()!.sharedMesh, copy.GetComponent<MeshFilter>()!.sharedMesh);
        var box = copy.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(0, 0.5f, 0), new Vector3(2, 1, 0.1f), true), (box.center, box.size, box.isTrigger));

        var probe = copy.GetComponent<Probe>()!;
        var cap = copy.transform.GetChild(0);
        // The template's probe points at the template's Cap. Had the copy kept that reference,
        // these two checks would fail, because cap is taken from the copy's own hierarchy.
        Assert.Same(cap, probe.pivot);
        Assert.Same(cap.gameObject, probe.target);
        Assert.False(cap.gameObject.activeSelf);
        Assert.Equal((2f, 4), (probe.speed, probe.Hidden));
        // Start is missing because the host hasn't stepped since the copy was made; Awake and
        // OnEnable have already run when Instantiate returns.
        Assert.Equal(["Awake", "OnEnable"], probe.Calls);

        // The copy is its own: changing it leaves the template alone.
        box.size = Vector3.one;
        Assert.Equal(new Vector3(2, 1, 0.1f), template.GetComponent<BoxCollider>()!.size);
    }

    [Fact]
    public void ACopyOfAnObjectMadeInCodeRemapsInsideReferencesAndKeepsOutsideOnes()
    {
        // No loader installed: an engine copies with a loader of its own.
        using var host = new HeadlessHost(0.02f);
        // Never parented under root, so it stays outside the subtree that is copied below.
        var outside = new SceneObject("Outside");
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0, 2, 0);
        var probe = root.AddComponent<Probe>();
        probe.speed = 5;
        probe.tuning = new Tuning { gain = 9, steps = 1 };
        probe.numbers = [4, 5];
        probe.turn = Quaternion.Euler(10, 20, 30);
        probe.Touch();
        var follower = child.AddComponent<Follower>();
        follower.leader = probe;
        follower.outside = outside;
        follower.path = [root.transform, child.transform, outside.transform];
        follower.mood = (Mood)42;
        // Disabled before the copy is made: the copy must be disabled too, and yet have had its
        // one Awake.
        follower.enabled = false;
        var line = child.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(1, 2, 3), new Vector3(4, 5, 6)]);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 3;
        body.useGravity = false;

        var copyParent = new SceneObject("Holder");
        var copy = SceneObject.Instantiate(root, copyParent.transform);
        // Child is root's single child, so index 0 finds its counterpart in the copy.
        var copyChild = copy.transform.GetChild(0).gameObject;
        var copyProbe = copy.GetComponent<Probe>()!;
        var copyFollower = copyChild.GetComponent<Follower>()!;

        Assert.Same(copyParent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(0, 2, 0), copyChild.transform.localPosition);
        Assert.Equal(probe.turn, copyProbe.turn);
        Assert.Equal((5f, 9f, 1), (copyProbe.speed, copyProbe.tuning.gain, copyProbe.tuning.steps));
        // The tuning object and the numbers list hold equal values but must be new instances;
        // otherwise a change to the copy would also change the source.
        Assert.NotSame(probe.tuning, copyProbe.tuning);
        Assert.Equal([4, 5], copyProbe.numbers);
        Assert.NotSame(probe.numbers, copyProbe.numbers);
        // Touch was called on the source before copying, and the copy must still read 0 here.
        Assert.Equal(0, copyProbe.NotContent);
        Assert.Same(copyProbe, copyFollower.leader);
        Assert.Same(outside, copyFollower.outside);
        // The list is remapped entry by entry: root and child become their copies, while outside
        // stays the original.
        Assert.Equal([copy.transform, copyChild.transform, outside.transform], copyFollower.path);
        Assert.Equal((Mood)42, copyFollower.mood);
        Assert.False(copyFollower.enabled);
        Assert.Equal(1, copyFollower.Awakened);
        Assert.Equal([new Vector3(1, 2, 3), new Vector3(4, 5, 6)], Enumerable.Range(0, 2).Select(copyChild.GetComponent<LineRenderer>()!.GetPosition));
        Assert.Equal((3f, false), (copy.GetComponent<Rigidbody>()!.mass, copy.GetComponent<Rigidbody>()!.useGravity));

        // Given a component instead of an object, Instantiate returns the matching component of
        // the copy.
        var copiedProbe = SceneObject.Instantiate(probe);
        Assert.NotSame(probe, copiedProbe);
        Assert.Equal(5f, copiedProbe.speed);
    }

    [Fact]
    public void ADeepHierarchyCopiesWhole()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("0");
        var leaf = root.transform;
        // Builds a chain of 100 objects, "0" down to "99", each the child of the one before, so
        // leaf ends at "99".
        for (var i = 1; i < 100; i++)
        {
            var next = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).transform;
            next.SetParent(leaf, false);
            leaf = next;
        }

        // A reference from the top of the chain to its very end can only be remapped if the copy
        // reaches the last level.
        root.AddComponent<Probe>().pivot = leaf;
        var copy = SceneObject.Instantiate(root);
        var copyLeaf = copy.GetComponent<Probe>()!.pivot!;
        Assert.Equal("99", copyLeaf.name);
        Assert.NotSame(leaf, copyLeaf);
        // Climbing from the copied leaf must end at the copied root, which shows that the chain
        // between them is whole.
        Assert.Same(copy.transform, copyLeaf.root);
    }

    [Fact]
    public void APrefabMayNameItselfAsATemplate()
    {
        using var folder = new ContentFolder();
        // The prefab's field names the file it stands in, so loading must come to an end instead
        // of opening the file again and again.
        folder.Write("prefabs/self.json", """{ "name": "Spawner", "components": [ { "type": "Probe", "fields": { "template": { "prefab": "prefabs/self.json" } } } ] }""");
        using var host = new HeadlessHost();
        var loader = ContentLoader.Install(host.Runtime, folder.Root);

        var template = loader.LoadPrefab("prefabs/self.json");
        Assert.Same(template, template.GetComponent<Probe>()!.template);
        var copy = SceneObject.Instantiate(template);
        // Inside the copy the reference is to the copy, as every reference inside a copied subtree is.
        Assert.Same(copy, copy.GetComponent<Probe>()!.template);
    }
}
