/*
 * Checks that an animator controller and camera rig written as JSON work once loaded as content,
 * and that a broken controller is reported by file. Two constants hold the controller and the
 * scene that refers to it by path; each test writes both into its own temporary content folder and
 * installs a loader on a headless host. One test loads the scene and steps frames to follow a
 * camera switch and a particle burst, while the other spoils one transition and expects
 * preparation to throw.
 */
using platform.Tests.Content;
using Platform.Animation;
using Platform.Cameras;
using Platform.Content;
using Platform.Effects;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;

namespace platform.Tests.Animation;

public sealed class AnimationContentTests
{
    /// <summary>
    /// Curve paths start at the object holding the Animator, so "Main/Aim" must match the child
    /// names under CameraRig in the scene below.
    /// </summary>
    private const string Rig = """
        {
          "parameters": ["AimState", "NormalState"],
          "defaultState": "Aim",
          "states": [ { "name": "Aim", "clip": "aim" }, { "name": "Normal", "clip": "normal" } ],
          "clips": [
            { "name": "aim", "curves": [ { "path": "Main/Aim", "property": "active", "keys": [[0, 1]] } ] },
            { "name": "normal", "curves": [ { "path": "Main/Normal", "property": "active", "keys": [[0, 1]] } ] }
          ],
          "transitions": [
            { "to": "Aim", "trigger": "AimState", "duration": 0.2 },
            { "to": "Normal", "trigger": "NormalState", "duration": 0.2 }
          ]
        }
        """;

    /// <summary>
    /// Both child cameras start inactive, so one becomes live only when the animator's clip turns
    /// it on. Pointer sits at the origin, which makes each followOffset the world position the
    /// tests expect.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Pointer", "transform": { "position": [0, 0, 0] } },
            {
              "name": "CameraRig",
              "components": [ { "type": "Animator", "fields": { "runtimeAnimatorController": "animators/rig.animator.json" } } ],
              "children": [
                { "name": "Camera", "components": [ { "type": "Camera" }, { "type": "CameraBrain", "fields": { "defaultBlend": 0.5 } } ] },
                { "name": "Main", "components": [ { "type": "VirtualCamera" } ], "children": [
                  { "name": "Aim", "active": false, "components": [ { "type": "VirtualCamera",
                    "fields": { "follow": "Pointer", "followOffset": [0, 1, -2], "lookAt": "Pointer" } } ] },
                  { "name": "Normal", "active": false, "components": [ { "type": "VirtualCamera",
                    "fields": { "follow": "Pointer", "followOffset": [0, 3, -5], "lookAt": "Pointer" } } ] }
                ] }
              ]
            },
            { "name": "Sparks", "components": [ { "type": "ParticleSystem", "fields": {
                "playOnAwake": false, "looping": false, "duration": 0.2, "rateOverTime": 0, "startLifetime": 0.3,
                "bursts": [ { "time": 0, "count": 12 } ], "shape": "Sphere" } } ] }
          ]
        }
        """;

    [Fact]
    public void ARigFromContentSwitchesCamerasByTrigger()
    {
        using var folder = new ContentFolder();
        folder.Write("animators/rig.animator.json", Rig).Write("scenes/rig.scene.json", Scene);
        using var host = new HeadlessHost(0.1f);
        PresentationSystems.InstallHeadless(host.Runtime);
        ContentLoader.Install(host.Runtime, folder.Root);
        var operation = SceneManager.LoadSceneAsync("rig");
        // The load finishes over stepped frames, so the scene is read only after these.
        host.Step(2);
        var scene = operation.scene!;
        var rig = scene.GetRootGameObjects().Single(o => o.name == "CameraRig");
        var animator = rig.GetComponent<Animator>()!;
        var brain = rig.GetComponentInChildren<CameraBrain>()!;
        var sparks = scene.GetRootGameObjects().Single(o => o.name == "Sparks").GetComponent<ParticleSystem>()!;

        Assert.Equal("animators/rig.animator.json", animator.runtimeAnimatorController!.fileName);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Aim"));
        Assert.Equal("Aim", brain.activeVirtualCamera!.name);
        Assert.True(Vector3.Distance(new Vector3(0, 1, -2), brain.transform.position) < 1e-4f);

        animator.SetTrigger(Animator.StringToHash("NormalState"));
        // Six frames of 0.1 s make 0.6 s, enough to outlast both the 0.2 s transition and the
        // brain's 0.5 s blend; with fewer, the camera could still be between the two positions.
        host.Step(6);
        Assert.Equal("Normal", brain.activeVirtualCamera!.name);
        Assert.True(Vector3.Distance(new Vector3(0, 3, -5), brain.transform.position) < 1e-4f);

        sparks.Play();
        host.Step();
        Assert.Equal(12, sparks.particleCount);
        // Five frames in all reach 0.5 s: the 0.2 s duration plus the 0.3 s lifetime of the
        // particles.
        host.Step(4);
        Assert.False(sparks.isPlaying);
    }

    [Fact]
    public void ABadControllerFileFailsTheSceneLoadNamingTheFile()
    {
        using var folder = new ContentFolder();
        // The closing quote in the pattern limits the change to the transition's target; the state
        // keeps the name Aim, so "Aiming" matches nothing.
        folder.Write("animators/rig.animator.json", Rig.Replace("\"to\": \"Aim\"", "\"to\": \"Aiming\"", StringComparison.Ordinal))
            .Write("scenes/rig.scene.json", Scene);
        using var host = new HeadlessHost(0.1f);
        var loader = ContentLoader.Install(host.Runtime, folder.Root);
        var error = Assert.Throws<ContentException>(() => loader.Prepare("rig"));
        Assert.Contains("animators/rig.animator.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("no state is named 'Aiming'", error.Message, StringComparison.Ordinal);
    }
}
