namespace Platform.Rendering;

/// <summary>Border widths of a sliced sprite in texture pixels.</summary>
public readonly record struct Vector4Border(float left, float bottom, float right, float top)
{
    public bool IsEmpty => left <= 0 && bottom <= 0 && right <= 0 && top <= 0;
}
