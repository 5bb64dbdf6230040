/*
 * Stores a minimum corner and a size, and computes the far edges and centre from them on each
 * read, so changing x or y moves the rectangle without resizing it.
 */
namespace Platform.Mathematics;

/// <summary>An axis-aligned rectangle by its minimum corner and size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + (width / 2f), y + (height / 2f));
    public readonly Vector2 size => new(width, height);

    /// <summary>
    /// The minimum edges are inside and the maximum edges outside: with x = 0 and width = 10, 0
    /// passes and 10 does not. A zero or negative size contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.x >= x && point.x < xMax && point.y >= y && point.y < yMax;

    /// <summary>
    /// Exact comparison through Equals, with no tolerance, unlike Vector2.
    /// </summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public readonly bool Equals(Rect other) => x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
}
