namespace Platform.Effects;

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle of a particle system.</summary>
[Serializable]
public struct ParticleBurst(float time, int count)
{
    public float time = time;
    public int count = count;
}
