using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Views;

namespace Tarnwick.Solver;

/// <summary>
/// Everything a ghost world is made of, read once from a loaded, settled level: the ball as it rests on the tee,
/// the solid colliders, the velocity zones, the safe and target zones, the fixed step and gravity. It holds plain
/// values (and shared read-only meshes, materials and settings), so worker threads each make a world from it
/// without a level of their own; the canonical shape order makes every such world step as the level's copy does.
/// </summary>
public sealed class GhostBlueprint
{
    private GhostBlueprint(BallSettings settings, GhostObject ball, GhostBody body, Vector3 start, Quaternion startRotation, IReadOnlyList<GhostObject> solids, IReadOnlyList<GhostObject> zones, IReadOnlyList<GhostObject> volumes, GhostObject safeZone, GhostObject targetZone, float timeStep, Vector3 gravity)
    {
        Volumes = volumes;
        Settings = settings;
        Ball = ball;
        Body = body;
        Start = start;
        StartRotation = startRotation;
        Solids = solids;
        Zones = zones;
        SafeZone = safeZone;
        TargetZone = targetZone;
        TimeStep = timeStep;
        Gravity = gravity;
    }

    public BallSettings Settings { get; }

    public GhostObject Ball { get; }

    public GhostBody Body { get; }

    public Vector3 Start { get; }

    public Quaternion StartRotation { get; }

    public IReadOnlyList<GhostObject> Solids { get; }

    public IReadOnlyList<GhostObject> Zones { get; }

    /// <summary>The volumes that complete or fail a shot (the green's trigger among them), copied as they are.</summary>
    public IReadOnlyList<GhostObject> Volumes { get; }

    public GhostObject SafeZone { get; }

    public GhostObject TargetZone { get; }

    public float TimeStep { get; }

    public Vector3 Gravity { get; }

    /// <summary>Reads the ghost of <paramref name="ballView"/>'s shots from the level under <paramref name="level"/>, on the level's thread.</summary>
    public static GhostBlueprint Capture(SceneObject level, BallView ballView)
    {
        var ball = ballView.gameObject;
        if (ballView.Rigidbody.gameObject != ball)
        {
            throw new InvalidOperationException($"'{ball.name}': the ball's rigid body isn't on the ball's own object.");
        }

        GhostSources.CheckZones(level, ballView);
        var solids = new List<Collider>();
        var zones = new List<SceneObject>();
        var volumes = new List<Collider>();
        GhostSources.Collect(level, ball, solids, zones);
        GhostSources.CollectVolumes(level, volumes);
        return new GhostBlueprint(
            ballView.Settings,
            GhostObject.Copy(ball),
            GhostBody.Of(ballView.Rigidbody),
            ballView.transform.position,
            ballView.transform.rotation,
            [.. solids.Select(c => GhostObject.Solid(c, c.gameObject.layer))],
            [.. zones.Select(GhostObject.Zone)],
            [.. volumes.Select(GhostObject.VolumeOf)],
            Volume(ballView.SafeZone),
            Volume(ballView.TargetZone),
            Time.fixedDeltaTime,
            Platform.Physics.Physics.gravity);
    }

    private static GhostObject Volume(Collider zone) =>
        GhostObject.AtWorldPose(zone.gameObject, zone.gameObject.layer, [GhostCollider.Of(zone)], []);
}
