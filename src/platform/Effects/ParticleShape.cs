namespace Platform.Effects;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShape
{
    /// <summary>At the system's position, in any direction.</summary>
    Point,

    /// <summary>Anywhere inside a ball of the shape radius, moving outwards from its centre.</summary>
    Sphere,

    /// <summary>On a disc of the shape radius, moving along the system's forward axis, spread by the shape angle.</summary>
    Cone,
}
