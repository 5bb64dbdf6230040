/*
 * Checks the order and timing of behaviour hooks through creation, activation, updates,
 * deactivation and destruction. Helper behaviours do the work: a recorder lists the hooks it
 * receives, others run a callback from inside a hook or look at the hierarchy from there. Tests
 * build a small object tree, step a headless host and compare the recorded list. Creation order
 * matters, since components are updated and child objects searched in that order. Several tests
 * build a tree while it is inactive, because adding a component to an active object runs Awake
 * before the call returns.
 */
using Platform.Hosting;
using Platform.Scenes;

namespace platform.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// Appends one entry per hook call to a list of its own, so a hook that is missing, repeated or
    /// out of order shows up when the list is compared.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        public string Tag { get; set; } = "";

        protected internal override void Awake() => Calls.Add(Tag + "Awake");

        protected internal override void OnEnable() => Calls.Add(Tag + "OnEnable");

        protected internal override void Start() => Calls.Add(Tag + "Start");

        protected internal override void Update() => Calls.Add(Tag + "Update");

        protected internal override void LateUpdate() => Calls.Add(Tag + "LateUpdate");

        protected internal override void FixedUpdate() => Calls.Add(Tag + "FixedUpdate");

        protected internal override void OnDisable() => Calls.Add(Tag + "OnDisable");

        protected internal override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
    }

    [Fact]
    public void HooksRunInFrameOrder()
    {
        // The frame is as long as one fixed step, so exactly one FixedUpdate falls in each Step.
        using var host = new HeadlessHost(0.02f);
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);

        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], recorder.Calls);

        SceneObject.Destroy(recorder.gameObject);
        // Destroy only marks the object: no hook has run yet. The next step still delivers a full
        // round of updates, and then OnDisable and OnDestroy.
        Assert.Equal(6, recorder.Calls.Count);
        host.Step();
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], recorder.Calls.Skip(6));
        Assert.True(recorder.gameObject.isDestroyed);
    }

    [Fact]
    public void InactiveObjectsWaitForActivationAndGetNoUpdates()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        // The child is active itself, but its parent is not, so even Awake is held back.
        // Activating the parent later runs Awake and OnEnable at once, while Start waits for the
        // next step.
        var recorder = child.AddComponent<Recorder>();

        host.Step(3);
        Assert.Empty(recorder.Calls);
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);
        host.Step();
        Assert.Equal("Start", recorder.Calls[2]);

        parent.SetActive(false);
        Assert.Equal("OnDisable", recorder.Calls[^1]);
        Assert.False(recorder.gameObject.isDestroyed);
    }

    [Fact]
    public void ComponentCreatedDuringUpdateStartsNextFrame()
    {
        using var host = new HeadlessHost();
        Recorder? created = null;
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        // The ??= makes this create one object, in the first frame, however often Update runs.
        spawner.OnUpdate = () => created ??= new SceneObject("late").AddComponent<Recorder>();

        host.Step();
        Assert.NotNull(created);
        // No Start and no LateUpdate in the frame of its creation: a component joins the loop at
        // the next frame, with Start ahead of its first update.
        Assert.Equal(["Awake", "OnEnable"], created!.Calls);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], created.Calls);
    }

    [Fact]
    public void DisabledBehaviourIsAwakeButNotStarted()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        // The object is inactive while the component is added, so enabled can be cleared before
        // any hook runs. On an active object OnEnable would already have been called.
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        recorder.enabled = false;
        obj.SetActive(true);
        host.Step();
        // Awake depends on the object being active, not on enabled. Enabling later brings OnEnable
        // and Start without a second Awake.
        Assert.Equal(["Awake"], recorder.Calls);

        recorder.enabled = true;
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], recorder.Calls);
    }

    [Fact]
    public void GetComponentInChildrenSearchesDepthFirstSelfFirst()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        a.transform.SetParent(root.transform);
        var a1 = new SceneObject("a1");
        a1.transform.SetParent(a.transform);
        var b = new SceneObject("b");
        b.transform.SetParent(root.transform);
        var deep = a1.AddComponent<Recorder>();
        b.AddComponent<Recorder>();

        // The search goes root, a, a1, b. It finds the recorder on a1 before the one on b,
        // although b is closer to the root.
        Assert.Same(deep, root.GetComponentInChildren<Recorder>());
        // Switching a off hides its whole branch, so a1 is passed over unless inactive objects are
        // asked for.
        a.SetActive(false);
        Assert.Same(b.GetComponent<Recorder>(), root.GetComponentInChildren<Recorder>());
        Assert.Same(deep, root.GetComponentInChildren<Recorder>(includeInactive: true));
        var own = root.AddComponent<Recorder>();
        Assert.Same(own, root.GetComponentInChildren<Recorder>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyWaitsForTheEndOfTheFrameAndDestroyImmediateDoesNot(bool immediate)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        var recorder = child.AddComponent<Recorder>();
        // Created after the recorder, so its Update comes later in the frame. That is why the
        // recorder's Update is in both expected lists and LateUpdate only in the deferred one.
        var destroyer = new SceneObject("destroyer").AddComponent<Spawner>();
        // Gets Awake, OnEnable and Start out of the way, so that after the list is cleared it
        // holds the hooks of the destroying frame alone.
        host.Step();
        var seenAfterwards = new List<bool>();
        destroyer.OnUpdate = () =>
        {
            if (immediate)
            {
                SceneObject.DestroyImmediate(parent);
            }
            else
            {
                SceneObject.Destroy(parent);
            }

            // Looks at the tree directly after the call, still inside Update: with Destroy it must
            // be untouched, with DestroyImmediate it must already be gone.
            seenAfterwards.Add(parent.transform.childCount == 1 && child.GetComponent<Recorder>() == recorder && !recorder.isDestroyed);
            destroyer.OnUpdate = null;
        };
        recorder.Calls.Clear();

        host.Step();

        Assert.Equal([!immediate], seenAfterwards);
        Assert.True(parent.isDestroyed && child.isDestroyed && recorder.isDestroyed);
        Assert.DoesNotContain(parent, SceneManager.GetActiveScene().GetRootGameObjects());
        // It updated before the destroyer did; a deferred destroy lets it finish the frame.
        Assert.Equal(immediate ? ["FixedUpdate", "Update", "OnDisable", "OnDestroy"] : ["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], recorder.Calls);
    }

    [Fact]
    public void AwakeAndOnEnableSeeTheWholeSubtreeAlreadyActive()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var looker = parent.AddComponent<Looker>();
        // This child has to be attached before the hidden one, because the looker finds the two by
        // index 0 and 1.
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        var target = child.AddComponent<Recorder>();
        var hidden = new SceneObject("hidden");
        hidden.transform.SetParent(parent.transform);
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>();

        // The whole subtree counts as active before the first hook runs. The looker on the parent
        // therefore finds the child's recorder in its own Awake, while the recorder has received
        // nothing yet.
        parent.SetActive(true);

        // Found in Awake and in OnEnable, both run before the child's own Awake; the inactive child stays out.
        Assert.Equal([(true, 1, true, false), (true, 1, true, false)], looker.Seen);
        // Has to be read before the parent is switched off, because that runs another look, which
        // finds nothing and overwrites the value.
        Assert.Same(target, looker.Found);
        Assert.Equal(["Awake", "OnEnable"], target.Calls);

        // Going inactive, OnDisable already sees the subtree inactive too.
        parent.SetActive(false);
        Assert.Equal((false, 0, false, false), looker.Seen[^1]);

        // A child that an Awake moves elsewhere before its turn still wakes where it went.
        var elsewhere = new SceneObject("elsewhere");
        var mover = new SceneObject("mover");
        mover.SetActive(false);
        var moved = new SceneObject("moved");
        moved.transform.SetParent(mover.transform);
        var inMoved = moved.AddComponent<Recorder>();
        // The callback can be set after AddComponent because the inactive object has not run Awake
        // yet. When it does, the child moves under an active parent and must be woken exactly once
        // there.
        mover.AddComponent<Spawner>().OnAwake = () => moved.transform.SetParent(elsewhere.transform);
        mover.SetActive(true);
        Assert.Same(elsewhere.transform, moved.transform.parent);
        Assert.Equal(["Awake", "OnEnable"], inMoved.Calls);
    }

    private sealed class Looker : Behaviour
    {
        public List<(bool ChildActive, int Found, bool Self, bool Hidden)> Seen { get; } = [];

        public Recorder? Found { get; private set; }

        protected internal override void Awake() => Look();

        protected internal override void OnEnable() => Look();

        protected internal override void OnDisable() => Look();

        /// <summary>
        /// Records one entry for each hook: whether the first child is active, how many recorders
        /// an ordinary search finds, whether its own object is active, and whether the second child
        /// is. It needs two children to be present.
        /// </summary>
        private void Look()
        {
            Found = GetComponentInChildren<Recorder>();
            var child = transform.GetChild(0).gameObject;
            Seen.Add((child.activeInHierarchy, GetComponentsInChildren<Recorder>().Length, gameObject.activeInHierarchy, transform.GetChild(1).gameObject.activeInHierarchy));
        }
    }

    /// <summary>
    /// Names which object is destroyed and from which hook. Each case changes a list of components
    /// or children while the engine is working through it, which is where a neighbour could be
    /// skipped.
    /// </summary>
    public enum Removal
    {
        ItselfOnDisable,
        AnEarlierSiblingOnDisable,
        ItselfOnDestroy,
        ItsObjectOnDestroy,
        AnEarlierChildObjectItselfOnDisable,
    }

    [Theory]
    [InlineData(Removal.ItselfOnDisable)]
    [InlineData(Removal.AnEarlierSiblingOnDisable)]
    [InlineData(Removal.ItselfOnDestroy)]
    [InlineData(Removal.ItsObjectOnDestroy)]
    [InlineData(Removal.AnEarlierChildObjectItselfOnDisable)]
    public void AHookThatDestroysAtOnceSkipsNoOtherComponentsHooks(Removal removal)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var obj = new SceneObject("obj");
        obj.transform.SetParent(parent.transform);
        var first = obj.AddComponent<Recorder>();
        // Sits between two recorders, so removing it or the first one shifts the position of the
        // last, the one whose hooks are then checked.
        var remover = obj.AddComponent<Remover>();
        var last = obj.AddComponent<Recorder>();
        var firstChild = new SceneObject("first child");
        firstChild.transform.SetParent(obj.transform);
        var lastChild = new SceneObject("last child");
        lastChild.transform.SetParent(obj.transform);
        var inLastChild = lastChild.AddComponent<Recorder>();
        var ticks = 0;
        last.StartCoroutine(Tick());
        host.Step();
        // Both recorders have the same history so far, so one count serves to cut the earlier
        // calls off both lists.
        var seen = last.Calls.Count;
        Assert.Equal(seen, inLastChild.Calls.Count);

        switch (removal)
        {
            case Removal.ItselfOnDisable: remover.OnDisabled = () => SceneObject.DestroyImmediate(remover); break;
            case Removal.AnEarlierSiblingOnDisable: remover.OnDisabled = () => SceneObject.DestroyImmediate(first); break;
            case Removal.ItselfOnDestroy: remover.OnDestroyed = () => SceneObject.DestroyImmediate(remover); break;
            case Removal.ItsObjectOnDestroy: remover.OnDestroyed = () => SceneObject.DestroyImmediate(obj); break;
            // Here a second remover on the first child does the work. The one on the main object
            // has no callback, and its own OnDestroy count stays 0.
            case Removal.AnEarlierChildObjectItselfOnDisable: firstChild.AddComponent<Remover>().OnDisabled = () => SceneObject.DestroyImmediate(firstChild); break;
        }

        // The OnDestroy cases need a real destruction to set them off; the OnDisable cases are set
        // off by deactivating the parent, which leaves the recorders alive.
        var destroyed = removal is Removal.ItselfOnDestroy or Removal.ItsObjectOnDestroy;
        if (destroyed)
        {
            SceneObject.DestroyImmediate(parent);
        }
        else
        {
            parent.SetActive(false);
        }

        // Every hook of the others ran exactly once, and the routine of the last one ended with its object.
        Assert.Equal(destroyed || removal == Removal.ItselfOnDisable ? 1 : 0, remover.Destroyed);
        // Deactivation must give the survivors OnDisable and nothing more, while destruction gives
        // OnDisable and then OnDestroy.
        string[] tail = destroyed ? ["OnDisable", "OnDestroy"] : ["OnDisable"];
        Assert.Equal(tail, last.Calls.Skip(seen));
        Assert.Equal(tail, inLastChild.Calls.Skip(seen));
        Assert.Equal(destroyed, last.isDestroyed && inLastChild.isDestroyed);
        host.Step(2);
        // The single tick comes from the step before the removal; two more frames add none.
        Assert.Equal(1, ticks);
        if (!destroyed)
        {
            // The last recorder must still be a working part of the tree, so activating the parent
            // reaches it with OnEnable.
            parent.SetActive(true);
            Assert.Equal("OnEnable", last.Calls[^1]);
        }

        System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    private sealed class Remover : Behaviour
    {
        public Action? OnDisabled { get; set; }

        public Action? OnDestroyed { get; set; }

        protected internal override void OnDisable() => OnDisabled?.Invoke();

        public int Destroyed { get; private set; }

        protected internal override void OnDestroy()
        {
            // Counted before the callback, which may destroy this component or its object again
            // from within. If that ran the hook a second time, the count would go above 1.
            Destroyed++;
            OnDestroyed?.Invoke();
        }
    }

    /// <summary>
    /// Lets a test run its own code inside Update or Awake. OnAwake has an effect only when it is
    /// set while the object is inactive, since otherwise Awake has passed before AddComponent
    /// returns.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public Action? OnUpdate { get; set; }

        public Action? OnAwake { get; set; }

        protected internal override void Awake() => OnAwake?.Invoke();

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
