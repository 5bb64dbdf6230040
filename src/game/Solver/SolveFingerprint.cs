using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Solver;

/// <summary>
/// A short hash of everything a force table depends on, which is everything the ghost reads: the solid colliders it
/// copies and their layers (with what each layer meets), the velocity zones with their modes and blends, the volumes
/// that complete or fail a shot, the ball (pose, layer, body, shape, material), its safe and target zones, the stop
/// rule, the search settings and the physics step. A table whose stored fingerprint differs from the level's
/// current one was solved on another level.
/// </summary>
public static class SolveFingerprint
{
    public static string Of(SceneObject level, BallView ball)
    {
        GhostSources.CheckZones(level, ball);
        var lines = new List<string>();
        var sources = new List<Collider>();
        var zones = new List<SceneObject>();
        GhostSources.Collect(level, ball.gameObject, sources, zones);
        foreach (var collider in sources)
        {
            lines.Add("solid " + Describe(collider));
        }

        foreach (var zone in zones)
        {
            var push = zone.GetComponent<Components.VelocityTrigger>()!;
            var text = "zone " + Join((int)push.Trigger, (int)push.Velocities, push.ChangeTime, push.Velocity, push.AngularVelocity, push.CopyValues, push.StartVelocity, push.StartAngularVelocity);
            foreach (var collider in zone.GetComponentsInChildren<Collider>(false))
            {
                text += " | " + collider.isTrigger + " " + Describe(collider);
            }

            lines.Add(text);
        }

        var volumes = new List<Collider>();
        GhostSources.CollectVolumes(level, volumes);
        foreach (var volume in volumes)
        {
            lines.Add("volume " + GhostSources.VolumeOf(volume) + " " + Describe(volume));
        }

        // Hierarchy order doesn't change what the ball meets; sorting keeps a reordered file's table fresh.
        lines.Sort(StringComparer.Ordinal);

        var t = ball.transform;
        var body = ball.Rigidbody;
        var settings = ball.Settings;
        lines.Add("ball " + Join(t.position, t.rotation, t.lossyScale) + " " + LayerText(ball.gameObject.layer));
        foreach (var own in ball.gameObject.GetComponents<Collider>())
        {
            lines.Add("ball-shape " + Describe(own));
        }

        lines.Add("body " + Join(body.mass, body.drag, body.angularDrag, body.sleepThreshold, body.sleepAngularThreshold, body.sleepTime, (int)body.collisionDetectionMode, body.useGravity));
        lines.Add("safe " + Describe(ball.SafeZone));
        lines.Add("target " + Describe(ball.TargetZone));
        lines.Add("stop " + Join(LevelModel.MinBallSpeed, BallStopRule.StopTime));
        lines.Add("search " + Join(settings.StartImpulse, settings.ImpulseStep, settings.MaxImpulse, settings.MaxIterations, settings.InitialAngle, settings.MaxAngle, settings.TotalSteps));
        lines.Add("world " + Join(Time.fixedDeltaTime, Physics.gravity));

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', lines)));
        return Convert.ToHexStringLower(hash, 0, 12);
    }

    private static string Describe(Collider collider)
    {
        var t = collider.transform;
        var pose = Join(t.position, t.rotation, t.lossyScale);
        var material = collider.sharedMaterial is { } m
            ? Join(m.dynamicFriction, m.staticFriction, m.bounciness, (int)m.frictionCombine, (int)m.bounceCombine)
            : "-";
        var shape = collider switch
        {
            MeshCollider mesh => "mesh " + MeshText(mesh.sharedMesh),
            BoxCollider box => "box " + Join(box.center, box.size),
            SphereCollider sphere => "sphere " + Join(sphere.center, sphere.radius),
            CapsuleCollider capsule => "capsule " + Join(capsule.center, capsule.radius, capsule.height, capsule.direction),
            _ => collider.GetType().Name,
        };
        return shape + " @ " + pose + " m " + material + " " + LayerText(collider.gameObject.layer) + (collider.isTrigger ? " trigger" : "");
    }

    // A layer by name and by what it collides with: moving a collider to another layer, or changing which layers
    // meet, changes what the ghost's ball touches.
    private static string LayerText(int layer) =>
        "layer " + LayerMask.LayerToName(layer) + "/" + layer.ToString(CultureInfo.InvariantCulture) + " meets " + LayerTable.project.GetCollisionMask(layer).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>
    /// Digests vertices and indices in stored order to 16 hex digits, so the same surface with its
    /// vertices reordered counts as a different mesh.
    /// </summary>
    private static string MeshText(CollisionMesh? mesh)
    {
        if (mesh == null)
        {
            return "none";
        }

        var text = new StringBuilder();
        foreach (var v in mesh.vertices)
        {
            text.Append(Join(v)).Append(';');
        }

        foreach (var i in mesh.triangles)
        {
            text.Append(i.ToString(CultureInfo.InvariantCulture)).Append(',');
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())), 0, 8);
    }

    private static string Join(params object[] values)
    {
        var text = new StringBuilder();
        foreach (var value in values)
        {
            // The float arm must precede `IFormattable`, which floats also match. Booleans reach
            // the last arm: 2, 0.5f and true give "2 0.5 True".
            text.Append(value switch
            {
                float f => Number(f),
                Vector3 v => Number(v.x) + "," + Number(v.y) + "," + Number(v.z),
                Quaternion q => Number(q.x) + "," + Number(q.y) + "," + Number(q.z) + "," + Number(q.w),
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString(),
            }).Append(' ');
        }

        return text.ToString().TrimEnd();
    }

    // Round-trip text of the float's bits: a change in the last digit is a change of geometry.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
