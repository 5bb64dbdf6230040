namespace Platform.Animation;

/// <summary>One animatable value of an object below an animator.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>The object's active flag: 0.5 and above is active.</summary>
    Active,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
