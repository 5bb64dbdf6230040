using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>One engine's enabled virtual cameras and brains.</summary>
internal sealed class CameraRegistry
{
    public List<VirtualCamera> VirtualCameras { get; } = [];

    public List<CameraBrain> Brains { get; } = [];

    /// <summary>Counts activations; among equal priorities the most recently enabled camera is live.</summary>
    public int ActivationCounter { get; set; }

    public static CameraRegistry Of(GameRuntime engine)
    {
        var registry = engine.GetService<CameraRegistry>();
        if (registry == null)
        {
            registry = new CameraRegistry();
            engine.SetService(registry);
        }

        return registry;
    }

    /// <summary>
    /// Moves every candidate camera towards its targets, once per frame whatever the number of brains. A
    /// camera below a disabled virtual camera holds still, so a pose set on it while its rig is off stays.
    /// </summary>
    public void UpdatePoses(float deltaTime)
    {
        for (var i = 0; i < VirtualCameras.Count; i++)
        {
            var camera = VirtualCameras[i];
            if (IsCandidate(camera))
            {
                camera.UpdatePose(deltaTime);
            }
        }
    }

    /// <summary>
    /// The enabled camera of highest priority whose virtual-camera ancestors are all enabled. A camera with
    /// candidates below it is their rig, not a pose of its own: one of them is shown instead.
    /// </summary>
    public VirtualCamera? ChooseLive()
    {
        VirtualCamera? best = null;
        foreach (var candidate in VirtualCameras)
        {
            if (!IsCandidate(candidate) || HasCandidateBelow(candidate))
            {
                continue;
            }

            if (best == null || candidate.priority > best.priority
                || (candidate.priority == best.priority && candidate.ActivationStamp > best.ActivationStamp))
            {
                best = candidate;
            }
        }

        return best;
    }

    private static bool IsCandidate(VirtualCamera camera) => camera.isActiveAndEnabled && camera.AncestorsEnabled();

    private bool HasCandidateBelow(VirtualCamera camera)
    {
        var own = camera.transform;
        foreach (var other in VirtualCameras)
        {
            if (other != camera && other.transform.IsChildOf(own) && IsCandidate(other))
            {
                return true;
            }
        }

        return false;
    }
}
