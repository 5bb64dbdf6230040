namespace Platform.Effects;

/// <summary>Whether living particles move with the system's object or stay where they were born.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
