/*
 * Checks a camera controller that follows the ball, mostly by comparing one frame of its motion
 * with the same arithmetic written out by hand. The constructor builds a scene with just a camera
 * and a context, activates it and runs a first frame. Tests then place the camera, set the ball's
 * velocity in the shared LevelModel where it matters, step the host and compare poses. One test
 * builds whole levels instead, to show that the listed settings decide which camera films.
 */
using game.Tests.Support;
using Platform.Cameras;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Quill.Essence;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using TestKit.Rigs;

namespace game.Tests.Camera;

public sealed class ManualCameraControllerTests : IDisposable
{
    /// <summary>
    /// Easing moves by rate times this frame time, so a rate of 1.5 closes 1.5 * 0.02 = 0.03 of a
    /// gap in one step.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly HeadlessHost _host = new(Frame);
    private readonly CameraOnlyContext _context;
    private readonly Transform _camera;

    public ManualCameraControllerTests()
    {
        _host.Runtime.RethrowExceptions = true;
        var root = new SceneObject("Level");
        // The root stays inactive until the context has its Camera, because the bindings pass that
        // camera on and must not run while it is still null.
        root.SetActive(false);
        var camera = new SceneObject("Camera");
        camera.transform.SetParent(root.transform, false);
        camera.transform.SetPositionAndRotation(new Vector3(3f, 1f, -3f), Quaternion.Euler(10f, 20f, 0f));
        _camera = camera.transform;
        _context = root.AddComponent<CameraOnlyContext>();
        _context.Camera = camera.AddComponent<Platform.Rendering.Camera>();
        root.SetActive(true);
        _host.Step();
    }

    /// <summary>
    /// Tests write the ball's velocity here for the controller to read, so the container has to
    /// give both the same instance.
    /// </summary>
    private LevelModel Model => _context.container.GetInstance<LevelModel>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StartsAtItsDistanceAndHeightOnItsBearingLookingAtTheBall()
    {
        // (3, -3) from the ball: the bearing is the diagonal, 0.5 along it and 0.5 up, then one frame of easing that changes nothing.
        var diagonal = new Vector3(1f, 0f, -1f).normalized * 0.5f;
        AssertClose(new Vector3(diagonal.x, 0.5f, diagonal.z), _camera.position);
    }

    [Fact]
    public void AtRestTheBearingHoldsAndTheDistanceClosesInTwoSteps()
    {
        _camera.position = new Vector3(0f, 0.5f, -2f);

        _host.Step();

        // In numbers: the bearing step brings 2 to 1.955, and the closing step, starting from that
        // result, brings it to 1.8095.
        var swung = 2f + ((0.5f - 2f) * 1.5f * Frame);
        var closed = swung + ((0.5f - swung) * 5f * Frame);
        AssertClose(new Vector3(0f, 0.5f, -closed), _camera.position);
    }

    [Fact]
    public void AFastBallSwingsTheCameraBehindItByTheRotationShare()
    {
        _camera.position = new Vector3(0f, 0.5f, -0.5f);
        Model.CurrentBallVelocity = new Vector3(1f, 0f, 0f);

        _host.Step();

        // The camera sits at -z, and behind a ball moving along +x is -x, a quarter turn away. One
        // frame takes 0.03 of it, 2.7°, while the distance stays at 0.5.
        var angle = 90f * 1.5f * Frame * Mathf.Deg2Rad;
        AssertClose(new Vector3(-0.5f * MathF.Sin(angle), 0.5f, -0.5f * MathF.Cos(angle)), _camera.position);

        // Below the speed that matters the bearing stays where it now is.
        var before = _camera.position;
        Model.CurrentBallVelocity = new Vector3(0.3f, 0f, 0f);
        _host.Step();
        AssertClose(before, _camera.position);
    }

    [Fact]
    public void ACameraRightAboveASlowBallOnlyEasesItsHeight()
    {
        // With no horizontal offset there is no bearing to follow, so x and z stay at 0 while the
        // height eases from 2 to 1.925.
        _camera.position = new Vector3(0f, 2f, 0f);

        _host.Step();

        AssertClose(new Vector3(0f, 2f + ((0.5f - 2f) * 2.5f * Frame), 0f), _camera.position);
    }

    [Fact]
    public void RestartPutsTheCameraBackAtItsConstructionPoseInTheSameFrame()
    {
        _host.Step(5);

        // The pose is checked with no step after this, so the restart has to act within the
        // dispatch.
        _context.DispatchEvent(Events.RestartLevel);

        AssertClose(new Vector3(3f, 1f, -3f), _camera.position);
        Assert.True(Quaternion.Euler(10f, 20f, 0f) == _camera.rotation, _camera.rotation.ToString());
    }

    [Fact]
    public void TheLookTurnsByItsShareTowardsThePointAboveTheBall()
    {
        _camera.SetPositionAndRotation(new Vector3(0f, 0.5f, -0.5f), Quaternion.identity);

        _host.Step();

        // The camera already stands at its distance and height, so its position can be read after
        // the step. The look target is about 31° down, and one frame turns 0.08 of that, about
        // 2.5°.
        var look = Quaternion.LookRotation(new Vector3(0f, 0.2f, 0f) - _camera.position, Vector3.up);
        Assert.True(Quaternion.Slerp(Quaternion.identity, look, 4f * Frame) == _camera.rotation, _camera.rotation.ToString());
    }

    [Fact]
    public void ALevelListingManualCameraSettingsIsFilmedByTheManualCamera()
    {
        using var withManual = GameLevel.Build(new LevelScene().ExtraSetting(nameof(ManualCameraSettings), "settings/test/manual-camera.json", "{}"));
        using var withRig = GameLevel.Build(new LevelScene().ExtraSetting(nameof(CameraSettings), "settings/test/camera.json", "{}"));

        Assert.False(withManual.Camera.GetComponent<CameraBrain>()!.enabled);
        Assert.True(withRig.Camera.GetComponent<CameraBrain>()!.enabled);
        Assert.True(((LevelContext)withManual.Context).UsesManualCamera);
        Assert.False(((LevelContext)withRig.Context).UsesManualCamera);

        // The ball rests at the start: the camera settles at 0.5 out and 0.5 up from it.
        withManual.Camera.transform.position = new Vector3(0f, 1f, -2f);
        // Enough frames for the easing to die out to two decimals from a start 2 away.
        withManual.Host.Step(200);
        var offset = withManual.Camera.transform.position - withManual.BallPosition;
        Assert.Equal(0.5f, new Vector3(offset.x, 0f, offset.z).magnitude, 2);
        Assert.Equal(0.5f, offset.y, 2);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>The manual camera alone under a context, with the model it reads.</summary>
    public sealed class CameraOnlyContext : ContextBase
    {
        public Platform.Rendering.Camera Camera { get; set; } = null!;

        protected override void InstallBindings()
        {
            container.Bind<LevelModel>();
            container.BindInstance(Camera);
            // The tests' expected distances and rates are these settings' defaults, so changing a
            // default means changing those numbers too.
            container.BindInstance(new ManualCameraSettings());
            BindController<ManualCameraController>();
            rootController.CreateController<ManualCameraController>();
        }
    }
}
