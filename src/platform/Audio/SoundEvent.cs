namespace Platform.Audio;

/// <summary>One thing a recording sink heard: when (unscaled seconds), what, how loud and at what pitch; loops carry their voice number.</summary>
public readonly record struct SoundEvent(float Time, SoundEventKind Kind, AudioClip Clip, float Volume, float Pitch, int Voice)
{
    public override string ToString() => $"{Time:0.000} {Kind} {Clip.name} volume {Volume:0.00} pitch {Pitch:0.00}";
}
