/*
 * Builds one scene on a headless host and measures three of its pieces one at a time. Setup makes
 * the objects and plays five simulated seconds, so that the particles and the transition have
 * settled before the first measurement. Each benchmark then calls its own piece directly rather
 * than stepping the host, which keeps the cost of the other two out of its figure. State carries
 * over from call to call.
 */
using BenchmarkDotNet.Attributes;
using Platform.Animation;
using Platform.Cameras;
using Platform.Effects;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Presentation;

/// <summary>
/// The per-frame work of the animation, particle and camera-rig pieces in steady state: an animator
/// looping a clip over twelve objects, a looping particle system holding ~300 particles, and a brain over
/// three following virtual cameras. Each must allocate nothing per frame.
/// </summary>
[Config(typeof(SteadyConfig))]
public class PresentationFrameBenchmarks
{
    /// <summary>
    /// CURVES is a marker, not JSON: Setup puts the joined curve objects there before parsing. Both
    /// states share one two-second clip.
    /// </summary>
    private const string ControllerJson = """
        {
          "parameters": ["Go"],
          "states": [ { "name": "Idle", "clip": "bob" }, { "name": "Go", "clip": "bob", "speed": 2 } ],
          "clips": [ { "name": "bob", "length": 2, "loop": true, "curves": [ CURVES ] } ],
          "transitions": [ { "to": "Go", "trigger": "Go", "duration": 0.5 } ]
        }
        """;

    private HeadlessHost _host = null!;
    private Animator _animator = null!;
    private ParticleSystem _particles = null!;
    private CameraRigSystem _rig = null!;
    private Transform _target = null!;
    /// <summary>
    /// Angle of the target in radians, never reset, so the target keeps moving across calls.
    /// </summary>
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _rig = new CameraRigSystem();
        _host.Runtime.AddSystem(_rig);

        var root = new SceneObject("Animated");
        var curves = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            // The curve paths below repeat this name, so the two must change together.
            var child = new SceneObject($"Item{i}");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<MeshRenderer>();
            // The first and last keys agree, so the loop closes without a jump; in the
            // doubled-dollar string only double braces are filled in.
            curves.Add($$"""{ "path": "Item{{i}}", "property": "localPosition", "interpolation": "smooth", "keys": [[0, [0, 0, 0]], [1, [0, 1, 0]], [2, [0, 0, 0]]] }""");
            curves.Add($$"""{ "path": "Item{{i}}", "property": "material.color", "keys": [[0, [1, 1, 1, 1]], [2, [1, 0, 0, 1]]] }""");
        }

        _animator = root.AddComponent<Animator>();
        _animator.runtimeAnimatorController = AnimatorController.Parse(ControllerJson.Replace("CURVES", string.Join(", ", curves)), "bench.animator.json");

        _particles = new SceneObject("Particles").AddComponent<ParticleSystem>();
        // 100 a second living 3 seconds gives about 300 at once, reached after 3 seconds; the
        // 4-second warm-up covers that.
        _particles.rateOverTime = 100f;
        _particles.startLifetime = 3f;
        _particles.gravityModifier = 0.5f;
        _particles.colorOverLifetimeEnabled = true;

        var sceneCamera = new SceneObject("Camera");
        sceneCamera.AddComponent<Camera>();
        sceneCamera.AddComponent<CameraBrain>();
        _target = new SceneObject("Target").transform;
        for (var i = 0; i < 3; i++)
        {
            var camera = new SceneObject($"Virtual{i}").AddComponent<VirtualCamera>();
            camera.priority = i;
            camera.follow = _target;
            camera.lookAt = _target;
            camera.followDamping = 0.5f;
        }

        // Warm up: fill the particle pool and pass a transition.
        _host.RunFor(4f);
        _animator.SetTrigger("Go");
        // One second outlasts the 0.5-second transition, so AnimatorFrame measures a state, not a
        // blend.
        _host.RunFor(1f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void AnimatorFrame() => _animator.Evaluate(1f / 60f);

    [Benchmark]
    public void ParticleFrame() => _particles.Simulate(1f / 60f);

    [Benchmark]
    public void CameraRigFrame()
    {
        _t += 1f / 60f;
        _target.position = new Vector3(MathF.Sin(_t), 0f, MathF.Cos(_t));
        _rig.OnRender(_host.Runtime);
    }
}
