using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>One engine's enabled virtual cameras and brains.</summary>
internal sealed class CameraRegistry
{
    public List<VirtualCamera> VirtualCameras { get; } = [];

    public List<CameraBrain> Brains { get; } = [];

    /// <summary>Counts activations; among equal priorities the most recently enabled camera is live.</summary>
    public int ActivationCounter { get; set; }

    public static CameraRegistry Of(Engine engine)
    {
        var registry = engine.GetService<CameraRegistry>();
        if (registry == null)
        {
            registry = new CameraRegistry();
            engine.SetService(registry);
        }

        return registry;
    }

    /// <summary>The enabled camera of highest priority whose virtual-camera ancestors are all enabled.</summary>
    public VirtualCamera? ChooseLive()
    {
        VirtualCamera? best = null;
        foreach (var candidate in VirtualCameras)
        {
            if (!candidate.isActiveAndEnabled || !candidate.AncestorsEnabled())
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
}
