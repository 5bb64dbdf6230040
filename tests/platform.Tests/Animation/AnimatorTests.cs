/*
 * Exercises the Animator on a small camera rig: triggers, transitions, blending, rebinding,
 * disabling, looping, controller parsing and name hashing. Most playback tests create a Rig,
 * dispose its host themselves, and alternate between setting triggers and stepping the host by 0.1
 * s, because a trigger is acted on only when the animator is next evaluated. Expected numbers
 * follow from the clip lengths and transition durations in RigJson. The parsing and hashing tests
 * need no host.
 */
using Platform.Animation;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace platform.Tests.Animation;

public sealed class AnimatorTests
{
    // A camera rig in small: one child camera object per state, and a marker that the zoom state moves.
    private const string RigJson = """
        {
          "parameters": ["AimState", "NormalState", "ZoomInState"],
          "defaultState": "Aim",
          "states": [
            { "name": "Aim", "clip": "aim" },
            { "name": "Normal", "clip": "normal" },
            { "name": "ZoomIn", "clip": "zoom" }
          ],
          "clips": [
            { "name": "aim", "curves": [ { "path": "Aim", "property": "active", "keys": [[0, 1]] } ] },
            { "name": "normal", "curves": [ { "path": "Normal", "property": "active", "keys": [[0, true]] } ] },
            { "name": "zoom", "length": 1, "curves": [
              { "path": "Normal", "property": "active", "keys": [[0, 1]] },
              { "path": "Normal/Marker", "property": "localPosition", "keys": [[0, [0, 0, 0]], [1, [0, 10, 0]]] },
              { "path": "Normal/Marker", "property": "material.color.g", "keys": [[0, 1], [1, 0]] }
            ] }
          ],
          "transitions": [
            { "to": "Aim", "trigger": "AimState", "duration": 0.5 },
            { "to": "Normal", "trigger": "NormalState", "duration": 0.5 },
            { "from": "Normal", "to": "ZoomIn", "trigger": "ZoomInState" }
          ]
        }
        """;

    /// <summary>
    /// Owns a host but does not dispose it, so each test takes Host into a using variable. No step
    /// has run when the constructor returns, so both camera objects are still inactive.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            Host = new HeadlessHost(0.1f);
            Root = new SceneObject("CameraRig");
            Aim = Child(Root, "Aim", active: false);
            Normal = Child(Root, "Normal", active: false);
            Marker = Child(Normal, "Marker", active: true);
            // Set before the controller is bound, so (1, 2, 3) becomes the default that Rebind and
            // blends return to. It differs from every value the zoom clip gives y at the tested
            // times, which makes a missed restore visible.
            Marker.transform.localPosition = new Vector3(1f, 2f, 3f);
            Renderer = Marker.AddComponent<MeshRenderer>();
            Animator = Root.AddComponent<Animator>();
            // Assigned last, because binding resolves the curve paths and records defaults from
            // the objects and the renderer as they are now.
            Animator.runtimeAnimatorController = AnimatorController.Parse(RigJson, "animators/rig.animator.json");
        }

        public HeadlessHost Host { get; }

        public SceneObject Root { get; }

        public SceneObject Aim { get; }

        public SceneObject Normal { get; }

        public SceneObject Marker { get; }

        public MeshRenderer Renderer { get; }

        public Animator Animator { get; }

        /// <summary>
        /// During a transition this already gives the destination state, as the tests that read it
        /// one step after a trigger show.
        /// </summary>
        public string State => Animator.GetCurrentAnimatorStateInfo(0).name;

        private static SceneObject Child(SceneObject parent, string name, bool active)
        {
            var child = new SceneObject(name);
            child.transform.SetParent(parent.transform, false);
            child.SetActive(active);
            return child;
        }
    }

    [Fact]
    public void TriggerReachesItsStateAndRebindReturnsToDefaults()
    {
        var rig = new Rig();
        using var host = rig.Host;
        // The first step applies the default state's clip, which turns Aim on.
        host.Step();
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Aim"));
        Assert.True(rig.Aim.activeSelf);
        Assert.False(rig.Normal.activeSelf);

        rig.Animator.SetTrigger(Animator.StringToHash("NormalState"));
        // One step covers 0.1 s of a 0.5 s transition, yet the new state is already reported as
        // current.
        host.Step();
        Assert.Equal("Normal", rig.State);
        // Flags switch as the transition starts; the state's unanimated flags go back to their defaults.
        Assert.False(rig.Aim.activeSelf);
        Assert.True(rig.Normal.activeSelf);

        rig.Animator.SetTrigger("ZoomInState");
        // The transition to ZoomIn has no duration, so the clip plays from the first of these
        // steps. After 0.6 s of a 1 s clip, y is 0.6 * 10 = 6 and green is 1 - 0.6 = 0.4.
        host.Step(6);
        Assert.Equal("ZoomIn", rig.State);
        Assert.Equal(6f, rig.Marker.transform.localPosition.y, 3);
        Assert.Equal(0.4f, rig.Renderer.sharedMaterial!.color.g, 3);

        // Rebind takes effect at once, without a step: state, position, colour and flags are back.
        // Both cameras are off because that was their state at binding; Aim comes on only when its
        // clip is evaluated by the next step.
        rig.Animator.Rebind();
        Assert.Equal("Aim", rig.State);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Marker.transform.localPosition);
        Assert.Equal(1f, rig.Renderer.sharedMaterial!.color.g);
        Assert.False(rig.Aim.activeSelf);
        Assert.False(rig.Normal.activeSelf);

        host.Step();
        Assert.True(rig.Aim.activeSelf);
    }

    [Fact]
    public void TransitionBlendsFromWhatWasShownOverItsDuration()
    {
        var rig = new Rig();
        using var host = rig.Host;
        host.Step();
        rig.Animator.SetTrigger("NormalState");
        host.Step();
        rig.Animator.SetTrigger("ZoomInState");
        // Ten steps play the 1 s zoom clip to its end, so the blend below starts from a known y of
        // 10.
        host.Step(10);
        Assert.Equal(10f, rig.Marker.transform.localPosition.y, 3);

        // Leaving ZoomIn for Aim: the marker heads back to its default over 0.5 s, linearly.
        rig.Animator.SetTrigger("AimState");
        // The transition to Aim names no "from" state, so it can leave ZoomIn. One step is 0.1 /
        // 0.5 = 0.2 of the way, giving 10 - 8 * 0.2 = 8.4; two more give 5.2.
        host.Step();
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal(10f + ((2f - 10f) * 0.2f), rig.Marker.transform.localPosition.y, 3);
        host.Step(2);
        Assert.Equal(10f + ((2f - 10f) * 0.6f), rig.Marker.transform.localPosition.y, 3);
        // The fifth step completes the 0.5 s, so the transition has ended and y rests at its
        // default of 2.
        host.Step(2);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal(2f, rig.Marker.transform.localPosition.y, 3);
    }

    [Fact]
    public void TriggersThatFireNothingAreDroppedAndUnknownOnesWarn()
    {
        var rig = new Rig();
        using var host = rig.Host;
        // Capturing starts before any trigger is set, so the warning for the unknown name ends up
        // in this log.
        using var log = Log.Capture();
        host.Step();

        // Already in Aim (no self transition) and ZoomIn only leaves from Normal: both are dropped.
        rig.Animator.SetTrigger("AimState");
        rig.Animator.SetTrigger("ZoomInState");
        host.Step();
        Assert.Equal("Aim", rig.State);
        // The evaluation clears the trigger even though no transition used it.
        Assert.False(rig.Animator.GetTrigger(Animator.StringToHash("AimState")));

        rig.Animator.SetTrigger("NormalState");
        // Normal is where ZoomInState could fire. Still being in Normal after three steps shows
        // the earlier trigger was discarded and not kept for later.
        host.Step(3);
        Assert.Equal("Normal", rig.State);

        // The warning comes from SetTrigger itself: no step runs before the log is checked.
        rig.Animator.SetTrigger("NoSuchState");
        Assert.Contains(log.Warnings, line => line.Contains("'NoSuchState' does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void DisabledAnimatorHoldsStillAndTriggersWaitForIt()
    {
        var rig = new Rig();
        using var host = rig.Host;
        host.Step();
        // A disabled animator is not evaluated, so the trigger is neither used nor dropped. The
        // first step after enabling acts on it, even though three steps have passed.
        rig.Animator.enabled = false;
        rig.Animator.SetTrigger("NormalState");
        host.Step(3);
        Assert.Equal("Aim", rig.State);
        Assert.True(rig.Aim.activeSelf);

        rig.Animator.enabled = true;
        host.Step();
        Assert.Equal("Normal", rig.State);
    }

    [Fact]
    public void DefaultsAreTakenAtFirstBindingNotWhenEnabledLater()
    {
        // A level's scenery animator: off until its sequence starts, and rebound and switched off on restart.
        var rig = new Rig();
        using var host = rig.Host;
        rig.Animator.enabled = false;
        // Clearing the controller and assigning one again makes a new binding while the animator
        // is off. The marker is still at (1, 2, 3), so that is the default recorded.
        rig.Animator.runtimeAnimatorController = null;
        rig.Animator.runtimeAnimatorController = AnimatorController.Parse(RigJson, "animators/scenery.animator.json");
        // Moved after binding: were defaults taken when the animator is enabled, the rebind below
        // would return (9, 9, 9).
        rig.Marker.transform.localPosition = new Vector3(9f, 9f, 9f);
        host.Step(2);

        rig.Animator.enabled = true;
        rig.Animator.SetTrigger("NormalState");
        host.Step();
        rig.Animator.SetTrigger("ZoomInState");
        // Three steps into the zoom clip put y at 0.3 * 10 = 3, proof that the animator has moved
        // the marker before the rebind.
        host.Step(3);
        Assert.Equal(3f, rig.Marker.transform.localPosition.y, 3);

        // Rebind restores the marker at once, so the animator can be switched off right after it;
        // the later steps then leave the marker alone.
        rig.Animator.Rebind();
        rig.Animator.enabled = false;
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Marker.transform.localPosition);
        host.Step(3);
        Assert.Equal("Aim", rig.State);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Marker.transform.localPosition);
    }

    [Fact]
    public void LoopingClipWrapsAndMissingObjectsAreReportedOnce()
    {
        // With no "defaultState", the only state is where playback starts. The first curve has no
        // "path" and so animates the animator's own object; the second points at a child that does
        // not exist.
        const string json = """
            {
              "parameters": [],
              "states": [ { "name": "Spin", "clip": "spin", "speed": 2 } ],
              "clips": [ { "name": "spin", "length": 1, "loop": true, "curves": [
                { "property": "localEulerAngles.y", "keys": [[0, 0], [1, 360]] },
                { "path": "Gone", "property": "localScale", "keys": [[0, [1, 1, 1]]] }
              ] } ]
            }
            """;
        using var host = new HeadlessHost(0.1f);
        using var log = Log.Capture();
        var animator = new SceneObject("spinner").AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Parse(json, "animators/spin.animator.json");

        // 1.2 s wraps to 0.2 s into the loop, and 0.2 * 360 = 72 degrees. The missing object must
        // give one warning over all six steps, and must not stop the other curve from playing.
        host.Step(6);
        // 0.6 s at speed 2 is 1.2 s into a 1 s loop.
        Assert.Equal(72f, animator.transform.localEulerAngles.y, 2);
        Assert.Single(log.Warnings, line => line.Contains("animators/spin.animator.json", StringComparison.Ordinal) && line.Contains("'Gone'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a broken controller, the JSON path of the fault and a fragment of the reason.
    /// Paths go down to the offending element: keys[0][1] is the value inside the first key,
    /// keys[1] a key whose time precedes the one before it.
    /// </summary>
    [Theory]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ", "$", "not valid JSON")]
    [InlineData("[]", "$", "must be an object")]
    [InlineData("{ \"states\": [] }", "$.states", "at least one state")]
    [InlineData("{ \"state\": [] }", "$.state", "unknown field 'state'")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" }, { \"name\": \"A\" } ] }", "$.states[1].name", "defined twice")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"clip\": \"x\" } ] }", "$.states[0].clip", "no clip is named 'x'")]
    [InlineData("{ \"defaultState\": \"B\", \"states\": [ { \"name\": \"A\" } ] }", "$.defaultState", "no state is named 'B'")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"to\": \"A\", \"trigger\": \"Go\" } ] }", "$.transitions[0].trigger", "no parameter is named 'Go'")]
    [InlineData("{ \"parameters\": [\"Go\"], \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"to\": \"A\", \"trigger\": \"Go\", \"duration\": -1 } ] }", "$.transitions[0].duration", "negative")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"clips\": [ { \"name\": \"c\", \"curves\": [ { \"property\": \"position\", \"keys\": [[0, 1]] } ] } ] }", "$.clips[0].curves[0].property", "unknown property 'position'")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"clips\": [ { \"name\": \"c\", \"curves\": [ { \"property\": \"localScale\", \"keys\": [[0, [1, 1]]] } ] } ] }", "$.clips[0].curves[0].keys[0][1]", "array of 3 numbers")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"clips\": [ { \"name\": \"c\", \"curves\": [ { \"property\": \"active\", \"keys\": [[1, 1], [0, 0]] } ] } ] }", "$.clips[0].curves[0].keys[1]", "must not decrease")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"speed\": \"fast\" } ] }", "$.states[0].speed", "expected a number")]
    public void BadControllerFilesNameTheFileAndPlace(string json, string path, string reason)
    {
        // File and path must match exactly, while the reason is matched by fragment so that its
        // wording can grow.
        var error = Assert.Throws<Platform.Content.ContentException>(() => AnimatorController.Parse(json, "animators/bad.animator.json"));
        Assert.Equal("animators/bad.animator.json", error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadReadsAFileAndNamesAMissingOne()
    {
        var path = Path.Combine(Path.GetTempPath(), $"rig-{Guid.NewGuid():N}.animator.json");
        File.WriteAllText(path, RigJson);
        try
        {
            // The first argument is where to read, the second the name to report. The controller's
            // name "rig" comes from the second, since the temporary file is called "rig-" plus a
            // GUID.
            var controller = AnimatorController.Load(path, "animators/rig.animator.json");
            Assert.Equal(["AimState", "NormalState", "ZoomInState"], controller.parameters);
            Assert.Equal("Aim", controller.defaultState.name);
            Assert.Equal("rig", controller.name);
        }
        finally
        {
            // Cleans up even when an assertion fails, and also provides the missing file for the
            // second Load.
            File.Delete(path);
        }

        var error = Assert.Throws<Platform.Content.ContentException>(() => AnimatorController.Load(path, "animators/rig.animator.json"));
        // The error carries the content name, not the temporary path.
        Assert.Equal("animators/rig.animator.json", error.File);
    }

    /// <summary>
    /// Hashes must depend on the characters alone. The expected constant exceeds int.MaxValue, so
    /// it is cast unchecked and becomes negative.
    /// </summary>
    [Fact]
    public void HashesAreStableAndDistinguishNames()
    {
        // FNV-1a of "a" is 0xE40C292C: the hash is the documented one, so hashes written down elsewhere stay valid.
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a"));
        // Copying through a char array gives a separate string instance, so equal hashes cannot
        // come from comparing references.
        Assert.Equal(Animator.StringToHash("AimState"), Animator.StringToHash(new string("AimState".ToCharArray())));
        // If characters were split into bytes, low byte first, and zero high bytes skipped, both
        // strings would feed 00 01 and collide.
        Assert.NotEqual(Animator.StringToHash("\u0100"), Animator.StringToHash("\u0000\u0001"));
        // Triggers are looked up by hash, so two of these names sharing one would be
        // indistinguishable; Distinct would then count fewer than the names.
        var names = new[] { "None", "AimState", "NormalState", "ZoomInState", "ZoomOutState", "FreeState", "OrbitState", "ActionState", "PlaySequence" };
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
    }
}
