namespace Platform.Effects;

/// <summary>What stopping does to the particles already alive.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; those alive live out their lifetime.</summary>
    StopEmitting,

    /// <summary>No new particles, and those alive vanish at once.</summary>
    StopEmittingAndClear,
}
