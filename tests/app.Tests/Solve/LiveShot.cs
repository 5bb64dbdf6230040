using Platform.Content;
using Platform.Mathematics;
using Tarnwick.App;
using Tarnwick.App.Solve;
using Tarnwick.Constants;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace app.Tests.Solve;

/// <summary>
/// A shipped level as a player meets it, on the headless host: the ball at rest on the tee, one pull-and-release
/// shot with the scripted pointer, then the level played out.
/// </summary>
internal sealed class LiveShot : IDisposable
{
    public const float FrameTime = 0.02f;

    public LiveShot(ContentRoot root, string scene)
    {
        Rig = new LevelRig(root, scene, FrameTime);
        Model = Rig.Context.container.GetInstance<LevelModel>();
        Camera = Rig.Context.GetComponentInChildren<CameraView>(true)!.Camera;
    }

    public LevelRig Rig { get; }

    public LevelModel Model { get; }

    public Platform.Rendering.Camera Camera { get; }

    /// <summary>Pulls away from <paramref name="heading"/> (world degrees) and lets go: the scheme shoots along it.</summary>
    public void Shoot(float heading)
    {
        var start = Rig.Ball.transform.position;
        var end = start - (Extensions.GetHorisontalDirection(heading) * 0.3f);
        Rig.Pointer.MovePointer(Screen(start));
        Rig.Host.Step();
        Rig.Pointer.Press();
        Rig.Host.Step();
        const int moves = 20;
        for (var i = 1; i <= moves; i++)
        {
            Rig.Pointer.MovePointer(Screen(Vector3.Lerp(start, end, (float)i / moves)));
            Rig.Host.Step();
        }

        // The drawn pull eases onto the pointer; it sits there long before this.
        Rig.Host.Step(30);
        Rig.Pointer.Release();
        Rig.Host.Step(2);
    }

    /// <summary>Steps until the level is won or lost, or the time runs out; the state it ended in.</summary>
    public LevelState PlayOut(float seconds = 15f)
    {
        for (var t = 0f; t < seconds && Model.LevelState is LevelState.Gameplay or LevelState.Aiming; t += FrameTime)
        {
            Rig.Host.Step();
        }

        return Model.LevelState;
    }

    public void Dispose() => Rig.Dispose();

    private Vector2 Screen(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }
}
