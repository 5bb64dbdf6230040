/*
 * Checks how the camera rig reacts to a running level: which camera state an event fires, how the
 * pointer follows the ball, and how a restart restores the rig. Tests set the level model by hand,
 * dispatch events through the probe and step the host. A fired state is first a pending animator
 * trigger, which PendingTriggers reads before the next step; only after that step do the child
 * cameras switch. Tests that watch the camera's own position turn the camera brain off first,
 * since it would move the camera itself.
 */
using game.Tests.Support;
using Platform.Cameras;
using Platform.Mathematics;
using Platform.Scenes;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Controllers;

namespace game.Tests.Camera;

public sealed class CameraControllerTests
{
    /// <summary>
    /// The first column is the kind of event, followed for two kinds by the camera to ask for. The
    /// last is the trigger expected, null for none: a stop in a finished or lost level, None and an
    /// unlisted number leave the camera as it is.
    /// </summary>
    public static TheoryData<string, LevelState, string?> StateChanges => new()
    {
        { "pushed", LevelState.Gameplay, "NormalState" },
        { "stopped", LevelState.Gameplay, "AimState" },
        { "stopped", LevelState.Aiming, "AimState" },
        { "stopped", LevelState.Completed, null },
        { "stopped", LevelState.GameOver, null },
        { "trigger ZoomInState", LevelState.Gameplay, "ZoomInState" },
        { "trigger None", LevelState.Gameplay, null },
        { "trigger 42", LevelState.Gameplay, null },
        { "event OrbitState", LevelState.Aiming, "OrbitState" },
        { "event None", LevelState.Aiming, null },
    };

    [Theory]
    [MemberData(nameof(StateChanges))]
    public void LevelEventsFireTheCameraStateOfTheirName(string happening, LevelState state, string? expected)
    {
        using var level = ShowLevel.Start();
        // Set before the event, because a stopped ball brings the aiming camera back only in some
        // states.
        level.Model.LevelState = state;
        var animator = level.Camera.Animator;

        var parts = happening.Split(' ');
        switch (parts[0])
        {
            case "pushed":
                level.Probe.Dispatch(Events.BallPushed);
                break;
            case "stopped":
                level.Probe.Dispatch(Events.BallStopped);
                break;
            case "trigger":
                var trigger = new SceneObject("Trigger").AddComponent<GameTrigger>();
                trigger.Setup(GameTriggerType.ChangeCamera, ParseCamera(parts[1]));
                level.Probe.Dispatch(Events.GameTrigger, trigger);
                break;
            case "event":
                level.Probe.Dispatch(Events.ChangeCamera, ParseCamera(parts[1]));
                break;
        }

        string[] none = [];
        // Read without a step in between, while the trigger is still pending. The whole list is
        // compared, so a second trigger fired alongside the right one would fail too.
        Assert.Equal(expected == null ? none : [expected], PendingTriggers(animator));
    }

    [Fact]
    public void OtherTriggerKindsLeaveTheCameraAlone()
    {
        using var level = ShowLevel.Start();
        var trigger = new SceneObject("Trigger").AddComponent<GameTrigger>();
        // ZoomOutState is a real camera state, so the trigger's kind is the only reason for
        // nothing to fire.
        trigger.Setup(GameTriggerType.CollectGem, GameCameraType.ZoomOutState);

        level.Probe.Dispatch(Events.GameTrigger, trigger);

        Assert.Empty(PendingTriggers(level.Camera.Animator));
    }

    [Fact]
    public void PointerFollowsTheRollingBallAndTurnsHalfWayPerFrame()
    {
        using var level = ShowLevel.Start();
        var pointer = level.Camera.Pointer;
        level.Model.LevelState = LevelState.Gameplay;
        level.Model.CurrentBallSpeed = 1f;

        // Straight down: no horizontal travel, whose heading counts as 90.
        level.Model.CurrentBallPosition = new Vector3(0f, -0.5f, 0f);
        level.Host.Step();
        Assert.Equal(new Vector3(0f, -0.5f, 0f), pointer.position);
        // Each frame turns half of what is left: from 0 towards 90 gives 45, and the next frame
        // adds 22.5 to make 67.5.
        Assert.Equal(45f, pointer.eulerAngles.y, 3);
        level.Model.CurrentBallPosition = new Vector3(0f, -1f, 0f);
        level.Host.Step();
        Assert.Equal(67.5f, pointer.eulerAngles.y, 3);

        // From 170 towards a heading of −170 the short way is +20, across 180.
        pointer.rotation = Quaternion.Euler(0f, 170f, 0f);
        var heading = -170f * MathF.PI / 180f;
        // Headings run from +z towards +x, so the sine gives x and the cosine gives z.
        level.Model.CurrentBallPosition = pointer.position + new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        level.Host.Step();
        // 170 plus half of 20. Going the long way round, −340, would have ended at 0.
        Assert.Equal(180f, pointer.eulerAngles.y, 3);
    }

    [Fact]
    public void RestingBallDoesNotMoveThePointerButTheCameraPositionIsMirrored()
    {
        using var level = ShowLevel.Start();
        level.Model.LevelState = LevelState.Gameplay;
        // A speed of 0.05 counts as rest, so the pointer must stay although the ball's position is
        // elsewhere.
        level.Model.CurrentBallSpeed = 0.05f;
        level.Model.CurrentBallPosition = new Vector3(3f, 0f, 3f);
        // With the brain running, the camera would be moved off the position set here before it is
        // mirrored into the model.
        level.Camera.Camera.GetComponent<CameraBrain>()!.enabled = false;
        level.Camera.Camera.transform.position = new Vector3(1f, 2f, 3f);
        var start = level.Camera.Pointer.position;

        level.Host.Step();

        Assert.Equal(start, level.Camera.Pointer.position);
        Assert.Equal(new Vector3(1f, 2f, 3f), level.Model.CameraPosition);

        // A scripted sequence carries the pointer along even with the ball's speed at rest.
        level.Model.LevelState = LevelState.Sequence;
        level.Host.Step();
        Assert.Equal(new Vector3(3f, 0f, 3f), level.Camera.Pointer.position);
    }

    [Fact]
    public void RestartPutsPointerOnTheBallAndTheRigAtItsStartPoseTwoFramesLater()
    {
        using var level = ShowLevel.Start();
        var rig = level.Camera;

        // The brain would film the live virtual camera at once; here the rig's own reset is watched.
        rig.Camera.GetComponent<CameraBrain>()!.enabled = false;
        // The start pose is noted before everything is moved away, to compare with after the
        // restart.
        var (startPosition, startRotation) = (rig.VirtualCamera.transform.position, rig.VirtualCamera.transform.rotation);
        var moved = new Vector3(5f, 5f, 5f);
        rig.Camera.transform.SetPositionAndRotation(moved, Quaternion.Euler(0f, 90f, 0f));
        foreach (var child in rig.ChildrenCameras)
        {
            child.transform.position = moved;
        }

        rig.Pointer.rotation = Quaternion.Euler(0f, 120f, 0f);
        // Away from the origin, so that a pointer merely reset to zero would not pass.
        level.Model.CurrentBallPosition = new Vector3(0f, 0f, 1f);

        level.Probe.Dispatch(Events.RestartLevel);
        Assert.Equal(["AimState"], PendingTriggers(rig.Animator));

        level.Host.Step();
        Assert.Equal(new Vector3(0f, 0f, 1f), rig.Pointer.position);
        // The angle between the rotations is compared because a quaternion and its negative
        // describe the same rotation.
        Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, rig.Pointer.rotation), 3);
        // The restart spreads over two frames. The first places the pointer and switches the
        // virtual camera off, with the main camera still where it was; the second restores the
        // pose and switches it on again.
        Assert.False(rig.VirtualCamera.enabled);
        Assert.Equal(moved, rig.Camera.transform.position);

        level.Host.Step();
        Assert.True(rig.VirtualCamera.enabled);
        Assert.Equal(startPosition, rig.Camera.transform.position);
        Assert.Equal(0f, Quaternion.Angle(startRotation, rig.Camera.transform.rotation), 2);

        // The child cameras are put back too; those that follow the pointer move on from there at once.
        Assert.All(rig.ChildrenCameras, child => Assert.NotEqual(moved, child.transform.position));
    }

    [Fact]
    public void FiredStatesSwitchTheRigsChildCameras()
    {
        using var level = ShowLevel.Start();
        var rig = level.Camera;
        // The order of the child cameras matters here: the aiming one comes first, the normal one
        // second.
        var (aim, normal) = (rig.ChildrenCameras[0].gameObject, rig.ChildrenCameras[1].gameObject);
        level.Model.LevelState = LevelState.Gameplay;

        level.Probe.Dispatch(Events.BallPushed);
        // The step lets the animator take up the trigger; until then the state and the child
        // cameras are unchanged.
        level.Host.Step();
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Normal"));
        Assert.True(normal.activeSelf);
        Assert.False(aim.activeSelf);

        level.Probe.Dispatch(Events.BallStopped);
        level.Host.Step();
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Aim"));
        Assert.True(aim.activeSelf);
        Assert.False(normal.activeSelf);
    }

    /// <summary>
    /// Whole turns are removed first: 170 to −170 is −340, which becomes 20, and 720 to 0 becomes
    /// 0. A half turn comes out as +180 whichever way it is given.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(170f, -170f, 20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(720f, 0f, 0f)]
    public void ShortestDeltaLiesInMinus180To180(float from, float to, float expected) =>
        Assert.Equal(expected, CameraController.ShortestDelta(from, to), 3);

    /// <summary>
    /// PendingTriggers looks only at these names and returns them in this order, so a trigger
    /// missing here would go unnoticed.
    /// </summary>
    private static readonly string[] CameraStates =
        ["AimState", "NormalState", "ZoomInState", "ZoomOutState", "FreeState", "OrbitState", "ActionState"];

    /// <summary>The camera states whose trigger is set and waits for the animator's next evaluation.</summary>
    private static string[] PendingTriggers(Platform.Animation.Animator animator) =>
        [.. CameraStates.Where(state => animator.GetTrigger(Platform.Animation.Animator.StringToHash(state)))];

    /// <summary>
    /// A number is cast as it is, whether or not the enum has a name for it, which lets the table
    /// ask for 42.
    /// </summary>
    private static GameCameraType ParseCamera(string text) =>
        int.TryParse(text, out var raw) ? (GameCameraType)raw : Enum.Parse<GameCameraType>(text);
}
