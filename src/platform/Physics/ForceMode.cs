namespace Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Mathematics.Vector3, ForceMode)"/> changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force over the next step: velocity changes by force × step ÷ mass.</summary>
    Force = 0,

    /// <summary>An acceleration over the next step: velocity changes by value × step.</summary>
    Acceleration = 5,

    /// <summary>An instant impulse: velocity changes by impulse ÷ mass.</summary>
    Impulse = 1,

    /// <summary>An instant velocity change, whatever the mass.</summary>
    VelocityChange = 2,
}
