using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>
/// A candidate pose for the scene camera. With a follow target its object moves to the target plus
/// <see cref="followOffset"/>, easing in over <see cref="followDamping"/> seconds; with a look-at target it
/// turns towards it. The brain shows the enabled camera of highest priority. A virtual camera below
/// another is only a candidate while that one is enabled, so disabling a rig's main camera takes the
/// whole rig off the air.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private bool _snap = true;

    public int priority { get; set; } = 10;

    public Transform? follow { get; set; }

    public Vector3 followOffset { get; set; } = new(0f, 2f, -4f);

    public FollowSpace followSpace { get; set; } = FollowSpace.World;

    /// <summary>Seconds in which the remaining gap to the follow position shrinks to 1%; 0 follows exactly.</summary>
    public float followDamping { get; set; }

    public Transform? lookAt { get; set; }

    public Vector3 lookAtOffset { get; set; }

    /// <summary>Seconds in which the remaining turn towards the look-at target shrinks to 1%; 0 turns at once.</summary>
    public float lookAtDamping { get; set; }

    /// <summary>Vertical field of view given to the camera while live; 0 leaves the camera's own.</summary>
    public float fieldOfView { get; set; }

    /// <summary>Blend time when this camera goes live; below 0 the brain's default.</summary>
    public float blendTime { get; set; } = -1f;

    internal int ActivationStamp { get; private set; }

    /// <summary>Whether a brain currently shows this camera.</summary>
    public bool isLive
    {
        get
        {
            foreach (var brain in CameraRegistry.Of(gameObject.Runtime).Brains)
            {
                if (brain.activeVirtualCamera == this)
                {
                    return true;
                }
            }

            return false;
        }
    }

    internal bool AncestorsEnabled()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var parentCamera = t.gameObject.GetComponent<VirtualCamera>();
            if (parentCamera != null && !parentCamera.enabled)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Moves and turns the camera's object towards its targets.</summary>
    internal void UpdatePose(float deltaTime)
    {
        var t = transform;
        // A target destroyed with its level (or a gem picked up) no longer steers the camera.
        if (follow is { isDestroyed: false })
        {
            var desired = follow.position + OffsetRotation(follow) * followOffset;
            t.position = _snap ? desired : Vector3.Lerp(t.position, desired, Approach(followDamping, deltaTime));
        }

        if (lookAt is { isDestroyed: false })
        {
            var direction = lookAt.position + lookAtOffset - t.position;
            if (direction.sqrMagnitude > 1e-10f)
            {
                var desired = Quaternion.LookRotation(direction, Vector3.up);
                t.rotation = _snap ? desired : Quaternion.Slerp(t.rotation, desired, Approach(lookAtDamping, deltaTime));
            }
        }

        _snap = false;
    }

    protected internal override void OnEnable()
    {
        var registry = CameraRegistry.Of(gameObject.Runtime);
        registry.ActivationCounter++;
        ActivationStamp = registry.ActivationCounter;
        registry.VirtualCameras.Add(this);
        _snap = true;
    }

    protected internal override void OnDisable() => CameraRegistry.Of(gameObject.Runtime).VirtualCameras.Remove(this);

    /// <summary>The fraction of the gap to close this step so that 1% is left after <paramref name="damping"/> seconds.</summary>
    private static float Approach(float damping, float deltaTime) =>
        damping <= 0f ? 1f : 1f - MathF.Pow(0.01f, deltaTime / damping);

    private Quaternion OffsetRotation(Transform target) => followSpace switch
    {
        FollowSpace.TargetYaw => Quaternion.Euler(0f, target.eulerAngles.y, 0f),
        FollowSpace.Target => target.rotation,
        _ => Quaternion.identity,
    };
}
