/*
 * Checks which virtual camera a `CameraBrain` picks and how the scene camera moves to it. The
 * constructor builds a headless host, the rig system and one scene camera with a brain; xUnit
 * makes a new instance for each test, so no rig carries over. Tests add cameras with `Virtual`,
 * advance time with `_host.Step`, then read the brain and the `Shown` transform. Frames of 0.1 s
 * and a blend of 1 s make ten steps one full blend, and the step counts in the tests rest on that.
 */
using Platform.Animation;
using Platform.Cameras;
using Platform.Content;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace platform.Tests.Cameras;

public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// The argument is the time of one step in seconds; changing it shifts the step counts of the
    /// blend and damping tests.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);
    private readonly CameraBrain _brain;

    public CameraRigTests()
    {
        _host.Runtime.AddSystem(new CameraRigSystem());
        var sceneCamera = new SceneObject("Camera");
        sceneCamera.AddComponent<Camera>();
        _brain = sceneCamera.AddComponent<CameraBrain>();
        _brain.defaultBlend = 1f;
    }

    /// <summary>
    /// The scene camera's own transform, which the brain places; the virtual cameras have
    /// transforms of their own.
    /// </summary>
    private Transform Shown => _brain.transform;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LiveCameraIsTheHighestPriorityAndTheLatestEnabledAmongEquals()
    {
        var low = Virtual("low", new Vector3(1, 0, 0), priority: 5);
        var first = Virtual("first", new Vector3(2, 0, 0), priority: 10);
        var second = Virtual("second", new Vector3(3, 0, 0), priority: 10);
        _host.Step();
        Assert.Same(second, _brain.activeVirtualCamera);
        Assert.True(second.isLive);
        // The first live camera is shown at once, with nothing to blend from.
        Assert.Equal(3f, Shown.position.x, 4);

        // Switching off and on makes `first` the latest enabled, so it wins the tie at priority 10
        // that `second` held before.
        first.enabled = false;
        first.enabled = true;
        _host.Step();
        Assert.Same(first, _brain.activeVirtualCamera);

        first.enabled = false;
        second.gameObject.SetActive(false);
        _host.Step();
        Assert.Same(low, _brain.activeVirtualCamera);
    }

    [Fact]
    public void ChangeOfLiveCameraBlendsEasedOverTheBlendTime()
    {
        var from = Virtual("from", new Vector3(0, 0, 0), priority: 10);
        _host.Step();
        var to = Virtual("to", new Vector3(10, 0, 0), priority: 20);

        // Two steps are 0.2 of the blend. A straight line would stand at x = 2 here, so the upper
        // bound of 1.9 rules it out.
        _host.Step(2);
        Assert.True(_brain.isBlending);
        // Eased: slower than a straight line at first, halfway at half time, there at the end.
        Assert.InRange(Shown.position.x, 0.5f, 1.9f);
        _host.Step(3);
        Assert.Equal(5f, Shown.position.x, 3);
        _host.Step(5);
        Assert.Equal(10f, Shown.position.x, 3);
        Assert.False(_brain.isBlending);
        Assert.Same(to, _brain.activeVirtualCamera);
        Assert.False(from.isLive);
    }

    [Fact]
    public void FieldOfViewBlendsToALiveCamerasAndBackToTheCamerasOwn()
    {
        var sceneCamera = _brain.GetComponent<Camera>()!;
        sceneCamera.fieldOfView = 60f;
        var plain = Virtual("plain", Vector3.zero, priority: 10);
        _host.Step();
        var zoom = Virtual("zoom", Vector3.zero, priority: 20);
        zoom.fieldOfView = 30f;
        _host.Step(5);
        Assert.Equal(45f, sceneCamera.fieldOfView, 2);
        _host.Step(5);
        Assert.Equal(30f, sceneCamera.fieldOfView, 2);

        // `plain` sets no field of view, so the blend back has to aim at the scene camera's own
        // 60, although that camera showed 30 a moment ago. Halfway either way is 45.
        zoom.enabled = false;
        _host.Step(5);
        Assert.Equal(45f, sceneCamera.fieldOfView, 2);
        _host.Step(5);
        Assert.Same(plain, _brain.activeVirtualCamera);
        Assert.Equal(60f, sceneCamera.fieldOfView, 2);
    }

    [Fact]
    public void FollowKeepsTheOffsetWithDampingAndLookAtTurnsToTheTarget()
    {
        var target = new SceneObject("target").transform;
        var camera = Virtual("follower", Vector3.zero, priority: 10);
        camera.follow = target;
        camera.followOffset = new Vector3(0, 2, -4);
        camera.followDamping = 1f;
        camera.lookAt = target;

        _host.Step();
        // The first frame after enabling snaps, so a camera never swims in from a stale place.
        Near(new Vector3(0, 2, -4), camera.transform.position);
        Near(new Vector3(0, 2, -4), Shown.position);

        target.position = new Vector3(10, 0, 0);
        // Ten steps are one second, the damping time: of the gap of 10 along x, 0.1 is left, hence
        // 9.9.
        _host.Step(10);
        // Damping leaves 1% of the gap after its time.
        Assert.Equal(9.9f, camera.transform.position.x, 2);
        var toTarget = (target.position - camera.transform.position).normalized;
        Assert.True(Vector3.Dot(Shown.forward, toTarget) > 0.9999f);

        // In this space the offset turns with the target's yaw. At 90 degrees the 4 units behind
        // the target lie along -x, so the camera goes to (10 - 4, 2, 0); with no damping it
        // arrives in a single step.
        camera.followSpace = FollowSpace.TargetYaw;
        camera.followDamping = 0f;
        target.rotation = Quaternion.Euler(0, 90, 0);
        _host.Step();
        Near(new Vector3(6, 2, 0), camera.transform.position);
    }

    [Fact]
    public void RigWithChildrenShowsAChildAndItsResetCutsToTheNewPose()
    {
        // The rig: a main camera holding one child per camera state, only one of them active at a time.
        var main = Virtual("Main", new Vector3(0, 5, -5), priority: 10);
        var aim = Virtual("Aim", new Vector3(0, 1, -2), priority: 10, parent: main.transform);
        var normal = Virtual("Normal", new Vector3(0, 3, -6), priority: 10, parent: main.transform);
        // `Normal` was enabled last and would win the tie with `Aim`, so it is switched off before
        // the first step.
        normal.gameObject.SetActive(false);
        _host.Step();
        Assert.Same(aim, _brain.activeVirtualCamera);

        // The ball rolls: the state machine switches to Normal and the brain starts blending.
        aim.gameObject.SetActive(false);
        normal.gameObject.SetActive(true);
        _host.Step(3);
        Assert.True(_brain.isBlending);

        // Restart: back to Aim, main off for a frame, everything placed at the start pose, main on again.
        normal.gameObject.SetActive(false);
        aim.gameObject.SetActive(true);
        // With the parent disabled its children can't go live, even the active `Aim`, so the brain
        // has no camera after this step. That empty frame is what turns the next change into a
        // cut; without it the brain would go on blending.
        main.enabled = false;
        _host.Step();
        Assert.Null(_brain.activeVirtualCamera);

        var start = new Vector3(0, 4, -8);
        var startRotation = Quaternion.Euler(20, 0, 0);
        // The scene camera is placed by hand as well, because the brain has no live camera to take
        // a pose from at this point.
        Shown.SetPositionAndRotation(start, startRotation);
        aim.transform.SetPositionAndRotation(start, startRotation);
        normal.transform.SetPositionAndRotation(start, startRotation);
        main.enabled = true;
        _host.Step();
        Assert.Same(aim, _brain.activeVirtualCamera);
        Assert.False(_brain.isBlending);
        Near(start, Shown.position);
        Assert.True(Shown.rotation == startRotation);
    }

    [Fact]
    public void ShippedRigAnimatorShowsOneChildCameraPerCameraState()
    {
        var root = ContentRoot.Find();
        var controller = AnimatorController.Load(Path.Combine(root.Directory, "animators", "camera-rig.animator.json"), "animators/camera-rig.animator.json");
        // The order matters: index 0 must be the state the controller starts in, and the same
        // indexes pick the child cameras below.
        string[] states = ["Aim", "Normal", "ZoomIn", "ZoomOut", "Free", "Orbit", "Action"];
        var rig = new SceneObject("CameraRig");
        var main = Virtual("Main", Vector3.zero, priority: 10, parent: rig.transform);
        var children = states.Select((state, i) => Virtual(state, new Vector3(i, 1, -3), priority: 10, parent: main.transform)).ToArray();
        var animator = rig.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        _host.Step();
        // The children are all created active, and `Action` was enabled last, so seeing `Aim` here
        // shows that the animator has already switched the others off.
        Assert.Same(children[0], _brain.activeVirtualCamera);

        // In an order that leaves every state from another one.
        foreach (var i in new[] { 1, 2, 3, 4, 5, 6, 0, 3 })
        {
            // Trigger names are the state name plus "State", such as "NormalState". One step must
            // be enough to change state, switch the child objects and make the new camera live.
            animator.SetTrigger(Animator.StringToHash(states[i] + "State"));
            _host.Step();
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(states[i]));
            Assert.Equal([states[i]], children.Where(c => c.gameObject.activeSelf).Select(c => c.name));
            Assert.Same(children[i], _brain.activeVirtualCamera);
        }
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Creates an enabled camera on its own object. The order of calls is the order of enabling,
    /// which settles ties between equal priorities. `position` is in world space even under a
    /// parent, since it is set after `SetParent`.
    /// </summary>
    private static VirtualCamera Virtual(string name, Vector3 position, int priority, Transform? parent = null)
    {
        var item = new SceneObject(name);
        if (parent != null)
        {
            item.transform.SetParent(parent, false);
        }

        item.transform.position = position;
        var camera = item.AddComponent<VirtualCamera>();
        camera.priority = priority;
        return camera;
    }
}
