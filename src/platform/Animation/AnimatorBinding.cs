/*
 * Connects one channel of an object to arrays of floats, so that values can be sampled, blended
 * and compared the same way whatever the channel is. The constructor sizes the arrays, reads the
 * object's current values into Defaults and copies them to Applied. After that a caller fills
 * Sample and calls Write, which compares it with Applied and assigns the property; Restore takes
 * the same path with Defaults as the sample. The static methods translate an AnimatedProperty to
 * its channel and its index within these arrays.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// One animated channel of one object (its local position, Euler rotation, scale, active flag or material
/// colour): the value it had when the animator first bound it, and the value last written, so that only
/// changes reach the object and blends start from what is shown.
/// </summary>
internal sealed class AnimatorBinding
{
    private readonly Renderer? _renderer;

    /// <summary>
    /// For the Color channel the renderer must not be null, because the constructor reads the
    /// colour through it at once; the other channels ignore it.
    /// </summary>
    public AnimatorBinding(string path, AnimatorChannel channel, Transform target, Renderer? renderer)
    {
        Path = path;
        Channel = channel;
        Target = target;
        _renderer = renderer;
        Count = channel switch
        {
            AnimatorChannel.Active => 1,
            AnimatorChannel.Color => 4,
            _ => 3,
        };
        Defaults = new float[Count];
        Applied = new float[Count];
        Sample = new float[Count];
        From = new float[Count];
        Read(Defaults);
        // Applied starts equal to the object's real values, so an unforced Write of an unchanged
        // sample does nothing.
        Array.Copy(Defaults, Applied, Count);
    }

    public string Path { get; }

    public AnimatorChannel Channel { get; }

    public Transform Target { get; }

    public int Count { get; }

    public float[] Defaults { get; }

    /// <summary>What was last written to the object.</summary>
    public float[] Applied { get; }

    /// <summary>Scratch for the value being computed this frame.</summary>
    public float[] Sample { get; }

    /// <summary>Where the running transition started.</summary>
    public float[] From { get; }

    public bool IsAlive => !Target.isDestroyed && (Channel != AnimatorChannel.Color || _renderer is { isDestroyed: false });

    /// <summary>
    /// Relies on the order of AnimatedProperty: each relational arm takes what the earlier ones
    /// left, so position members must come first, then Euler, then scale.
    /// </summary>
    public static AnimatorChannel ChannelOf(AnimatedProperty property) => property switch
    {
        <= AnimatedProperty.LocalPositionZ => AnimatorChannel.Position,
        <= AnimatedProperty.LocalEulerZ => AnimatorChannel.Euler,
        <= AnimatedProperty.LocalScaleZ => AnimatorChannel.Scale,
        AnimatedProperty.Active => AnimatorChannel.Active,
        _ => AnimatorChannel.Color,
    };

    public static int ComponentOf(AnimatedProperty property) => property switch
    {
        <= AnimatedProperty.LocalScaleZ => ((int)property) % 3,
        AnimatedProperty.Active => 0,
        _ => property - AnimatedProperty.ColorR,
    };

    public void Restore()
    {
        Array.Copy(Defaults, Sample, Count);
        // Forced, because the object may have been changed elsewhere while Applied still equals
        // the defaults.
        Write(force: true);
    }

    /// <summary>Writes <see cref="Sample"/> to the object if it differs from what was last written (or always, when forced).</summary>
    public void Write(bool force)
    {
        if (!force && Same(Sample, Applied, Count))
        {
            return;
        }

        // Applied is updated even when the target is gone, so repeating the same sample then ends
        // at the comparison above.
        Array.Copy(Sample, Applied, Count);
        if (!IsAlive)
        {
            return;
        }

        var v = Sample;
        switch (Channel)
        {
            case AnimatorChannel.Position:
                Target.localPosition = new Vector3(v[0], v[1], v[2]);
                break;
            case AnimatorChannel.Euler:
                Target.localEulerAngles = new Vector3(v[0], v[1], v[2]);
                break;
            case AnimatorChannel.Scale:
                Target.localScale = new Vector3(v[0], v[1], v[2]);
                break;
            case AnimatorChannel.Active:
                // A blend can leave a value between 0 and 1; 0.5 and above counts as active.
                var active = v[0] >= 0.5f;
                if (Target.gameObject.activeSelf != active)
                {
                    Target.gameObject.SetActive(active);
                }

                break;
            case AnimatorChannel.Color:
                _renderer!.material.color = new Color(v[0], v[1], v[2], v[3]);
                break;
        }
    }

    private void Read(float[] into)
    {
        switch (Channel)
        {
            case AnimatorChannel.Position:
                Put(into, Target.localPosition);
                break;
            case AnimatorChannel.Euler:
                Put(into, Target.localEulerAngles);
                break;
            case AnimatorChannel.Scale:
                Put(into, Target.localScale);
                break;
            case AnimatorChannel.Active:
                into[0] = Target.gameObject.activeSelf ? 1f : 0f;
                break;
            case AnimatorChannel.Color:
                var c = _renderer!.EffectiveMaterial.color;
                into[0] = c.r;
                into[1] = c.g;
                into[2] = c.b;
                into[3] = c.a;
                break;
        }
    }

    private static void Put(float[] into, Vector3 v)
    {
        into[0] = v.x;
        into[1] = v.y;
        into[2] = v.z;
    }

    private static bool Same(float[] a, float[] b, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The comparison is exact, so even the smallest change is written; NaN differs from
            // itself and is written every time.
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }
}
