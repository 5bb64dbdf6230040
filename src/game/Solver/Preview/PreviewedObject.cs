using Platform.Content;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Tarnwick.Components;

/// <summary>
/// A rigid body whose path a <see cref="PhysicsPreview"/> predicts: its line runs along the path, and ghost
/// copies of it stand at the start of each interval. It remembers its state when a preview begins and takes it
/// back afterwards.
/// </summary>
[ContentType]
public sealed class PreviewedObject : Behaviour
{
    /// <summary>Ghost alpha at every interval but the first, scaled by how far along the path it stands.</summary>
    public const float GhostAlpha = 0.6f;

    private static readonly Predicate<PreviewedObject> _gone = static o => o.isDestroyed;

    /// <summary>Template of this object's ghost: a <see cref="GhostPreview"/> with a mesh filter and renderer.</summary>
    public SceneObject? ghostObject;
    public bool drawLine;
    public bool drawGhosts;

    /// <summary>Velocity given at start to an object that has none.</summary>
    public Vector3 startSpeed;

    public static List<PreviewedObject> instances { get; } = [];

    public LineRenderer? line { get; private set; }

    public Vector3 zeroPosition { get; private set; }

    public Vector3 zeroSpeed { get; private set; }

    public Vector3 zeroAngularSpeed { get; private set; }

    public Quaternion zeroRot { get; private set; }

    public Rigidbody RB { get; private set; } = null!;

    /// <summary>Drops objects destroyed since the last call and places every other one's ghost for interval <paramref name="i"/>.</summary>
    public static void SetAllGhostPositions(int i)
    {
        instances.RemoveAll(_gone);

        // By index: a ghost's own hooks may add previewed objects while this runs.
        var count = instances.Count;
        for (var k = 0; k < count; k++)
        {
            instances[k].SetGhost(i);
        }
    }

    /// <summary>Sets point <paramref name="i"/> of every drawn line to where its object stands now.</summary>
    public static void DrawLine(int i)
    {
        foreach (var o in instances)
        {
            if (!o.isDestroyed && o.drawLine)
            {
                o.line!.SetPosition(i, o.transform.position);
            }
        }
    }

    public static void ResetZeroPositions()
    {
        foreach (var o in instances)
        {
            if (!o.isDestroyed)
            {
                o.ResetZero();
            }
        }
    }

    public static void ActivateLine(bool on)
    {
        foreach (var o in instances)
        {
            if (!o.isDestroyed && o.drawLine)
            {
                o.line!.enabled = on;
            }
        }
    }

    /// <summary>The ghost alpha at interval <paramref name="i"/>: 1 at the start, then fading from 0.6 towards 0.</summary>
    public static float AlphaAt(int i) => i == 0 ? 1f : (1f - ((float)i / PhysicsPreview.Iterations)) * GhostAlpha;

    /// <summary>
    /// At interval 0 records the object's state; then, unless it is the last interval or ghosts are off, leaves a
    /// ghost copy where the object stands.
    /// </summary>
    public void SetGhost(int i)
    {
        var t = transform;
        if (i == 0)
        {
            zeroPosition = t.position;
            zeroSpeed = RB.velocity;
            zeroAngularSpeed = RB.angularVelocity;
            zeroRot = t.rotation;
        }

        if (i + 1 == PhysicsPreview.Iterations || !drawGhosts)
        {
            return;
        }

        var copy = SceneObject.Instantiate(ghostObject!, t.position, t.rotation);
        var ghost = copy.GetComponent<GhostPreview>()
            ?? throw new InvalidOperationException($"The ghost of '{name}' has no GhostPreview.");
        ghost.Init(AlphaAt(i), GetComponent<MeshRenderer>()!, GetComponent<MeshFilter>()!.sharedMesh!, t);
        copy.transform.localScale = t.localScale;
    }

    /// <summary>Puts the object back at the pose and velocities recorded when the preview began.</summary>
    public void ResetZero()
    {
        transform.SetPositionAndRotation(zeroPosition, zeroRot);
        RB.position = zeroPosition;
        RB.rotation = zeroRot;
        RB.velocity = zeroSpeed;
        RB.angularVelocity = zeroAngularSpeed;
    }

    // Joins the previews when made, not at its start: its body is in the world from now on, and a preview run
    // before its first frame would otherwise carry it ahead and leave it there.
    protected override void Awake()
    {
        RB = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"'{name}' is previewed but has no Rigidbody.");
        if (drawGhosts && (ghostObject == null || GetComponent<MeshFilter>()?.sharedMesh == null || GetComponent<MeshRenderer>() == null))
        {
            throw new InvalidOperationException($"'{name}' leaves ghosts, so it needs a ghost template, a mesh and a mesh renderer.");
        }

        if (drawLine)
        {
            line = GetComponent<LineRenderer>() ?? throw new InvalidOperationException($"'{name}' draws its path but has no LineRenderer.");
            line.positionCount = PhysicsPreview.InBetweenFrameSteps * PhysicsPreview.Iterations;
            var here = transform.position;
            for (var k = 0; k < line.positionCount; k++)
            {
                line.SetPosition(k, here);
            }

            line.enabled = true;
        }

        instances.Add(this);
    }

    protected override void Start()
    {
        // A velocity given between creation and start (a thrown ball's) stays.
        if (RB.velocity.sqrMagnitude < 1e-10f)
        {
            RB.velocity = startSpeed;
        }
    }

    // A closing scene takes its objects with it; the list, which outlives scenes, lets them go too.
    protected override void OnDestroy() => instances.Remove(this);
}
