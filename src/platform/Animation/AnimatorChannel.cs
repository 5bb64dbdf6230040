namespace Platform.Animation;

/// <summary>The groups of animated properties that are written to an object together.</summary>
internal enum AnimatorChannel
{
    Position,
    Euler,
    Scale,
    Active,
    Color,
}
