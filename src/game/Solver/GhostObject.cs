using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Components;
using Tarnwick.Constants;

namespace Tarnwick.Solver;

/// <summary>
/// A scene object of the ghost world as plain values: name, layer, local pose, its colliders, the velocity zones it
/// carries and the children that matter. A top-level one stands at its source's world pose with the source's world
/// scale as its own, as every ghost solid does.
/// </summary>
public sealed record GhostObject(
    string Name,
    int Layer,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Scale,
    IReadOnlyList<GhostCollider> Colliders,
    IReadOnlyList<GhostZone> Zones,
    IReadOnlyList<GhostObject> Children,
    GameTriggerType Volume = GameTriggerType.None)
{
    /// <summary>One solid collider of the level, on an object of its own on the given layer.</summary>
    public static GhostObject Solid(Collider source, int layer) => AtWorldPose(source.gameObject, layer, [GhostCollider.Of(source)], []);

    /// <summary>A volume that completes or fails a shot: its trigger and what it does, at its world pose, on its own layer.</summary>
    public static GhostObject VolumeOf(Collider source) =>
        AtWorldPose(source.gameObject, source.gameObject.layer, [GhostCollider.Of(source)], []) with { Volume = GhostSources.VolumeOf(source) };

    /// <summary>A velocity zone: its object's own colliders and zones, at its world pose, on its own layer.</summary>
    public static GhostObject Zone(SceneObject source)
    {
        var colliders = source.GetComponents<Collider>().Select(GhostCollider.Of).ToArray();
        var zones = source.GetComponents<VelocityTrigger>().Where(z => z.enabled).Select(GhostZone.Of).ToArray();
        return AtWorldPose(source, source.layer, colliders, zones);
    }

    /// <summary>
    /// An object with its local pose as a copy of it would have (no parent), and below it the children that hold
    /// colliders, at their local poses: the ghost ball.
    /// </summary>
    public static GhostObject Copy(SceneObject source)
    {
        var t = source.transform;
        return new GhostObject(source.name, source.layer, t.position, t.rotation, t.localScale, CollidersOf(source), [], ChildrenOf(source));
    }

    public static GhostObject AtWorldPose(SceneObject source, int layer, IReadOnlyList<GhostCollider> colliders, IReadOnlyList<GhostZone> zones)
    {
        var t = source.transform;
        return new GhostObject(source.name, layer, t.position, t.rotation, t.lossyScale, colliders, zones, []);
    }

    /// <summary>
    /// Makes the object (and its children) in the active scene, switched off: the caller switches it on once the
    /// rest is in place, as a load does.
    /// </summary>
    public SceneObject Build(Transform? parent = null)
    {
        var made = new SceneObject(Name) { layer = Layer };
        made.SetActive(false);
        var t = made.transform;
        if (parent != null)
        {
            t.SetParent(parent, false);
            t.localPosition = Position;
            t.localRotation = Rotation;
        }
        else
        {
            t.SetPositionAndRotation(Position, Rotation);
        }

        t.localScale = Scale;
        foreach (var collider in Colliders)
        {
            collider.AddTo(made);
        }

        foreach (var zone in Zones)
        {
            zone.AddTo(made);
        }

        if (Volume != GameTriggerType.None)
        {
            made.AddComponent<GameTrigger>().Setup(Volume);
        }

        foreach (var child in Children)
        {
            child.Build(t).SetActive(true);
        }

        return made;
    }

    private static GhostCollider[] CollidersOf(SceneObject source) => source.GetComponents<Collider>().Select(GhostCollider.Of).ToArray();

    private static GhostObject[] ChildrenOf(SceneObject source)
    {
        var children = new List<GhostObject>();
        var parent = source.transform;
        for (var i = 0; i < parent.childCount; i++)
        {
            var item = parent.GetChild(i).gameObject;
            if (!item.activeSelf || item.GetComponentInChildren<Collider>() == null)
            {
                continue;
            }

            var t = item.transform;
            children.Add(new GhostObject(item.name, item.layer, t.localPosition, t.localRotation, t.localScale, CollidersOf(item), [], ChildrenOf(item)));
        }

        return [.. children];
    }
}
