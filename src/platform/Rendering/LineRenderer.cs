/*
 * Holds a list of points and draws them as a ribbon of quads turned towards the camera. Setters
 * only store points and settings; Draw works everything out anew each time, in three passes: world
 * positions with running length, then a sideways direction per point, then one quad per segment.
 * The point array may be longer than the line, so _count, not the array's length, says which
 * points exist.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// A strip through its points that always faces the camera. Colour and width run from the start values
/// to the end values along the line's length. Points are world positions, or local to the object when
/// <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    internal static readonly Material LineDefault = new("Lines-Default") { lit = false, doubleSided = true, renderQueue = RenderQueue.Transparent };

    private Vector3[] _positions = new Vector3[2];
    /// <summary>
    /// Scratch space for Draw, grown together so that one length check covers all three; only the
    /// first n entries are current.
    /// </summary>
    private Vector3[] _world = new Vector3[2];
    private Vector3[] _sides = new Vector3[2];
    private float[] _along = new float[2];
    private int _count = 2;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    public float startWidth { get; set; } = 0.1f;

    public float endWidth { get; set; } = 0.1f;

    public float widthMultiplier { get; set; } = 1f;

    public bool useWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    /// <summary>Growing keeps the existing points and adds points at the origin; shrinking drops the last ones.</summary>
    public int positionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length)
            {
                // At least doubles, so adding points one by one seldom reallocates: from 4 slots,
                // asking for 5 gives 8, asking for 20 gives 20.
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            }

            // Slots can hold points from before a shrink: going from 5 to 2 and then to 4 must
            // zero slots 2 and 3.
            for (var i = _count; i < value; i++)
            {
                _positions[i] = Vector3.zero;
            }

            _count = value;
        }
    }

    public override Bounds bounds
    {
        get
        {
            if (_count == 0)
            {
                return base.bounds;
            }

            // Starts at the first point, since an empty box at the origin would stretch the bounds
            // to include it.
            var b = new Bounds(PointInWorld(0), Vector3.zero);
            for (var i = 1; i < _count; i++)
            {
                b.Encapsulate(PointInWorld(i));
            }

            return b;
        }
    }

    internal override Material DefaultMaterial => LineDefault;

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Replaces all points; the count becomes the array's length.</summary>
    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        positionCount = positions.Length;
        // Copies, so later edits to the caller's array don't move the line.
        Array.Copy(positions, _positions, positions.Length);
    }

    /// <summary>Copies up to the array's length of points into it; returns the number of points.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var n = Math.Min(positions.Length, _count);
        Array.Copy(_positions, positions, n);
        return _count;
    }

    internal override void Draw(RenderContext context)
    {
        // A loop repeats its first point at the end: 4 points give n = 5, and 4 % 4 = 0 below. Two
        // points are not closed, as that would only retrace the segment.
        var n = _count + (loop && _count > 2 ? 1 : 0);
        if (_count < 2)
        {
            return;
        }

        if (_world.Length < n)
        {
            _world = new Vector3[n * 2];
            _sides = new Vector3[n * 2];
            _along = new float[n * 2];
        }

        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            _world[i] = PointInWorld(i % _count);
            if (i > 0)
            {
                total += Vector3.Distance(_world[i], _world[i - 1]);
            }

            // Length from the start to this point. Points at x = 0, 1 and 4 give 0, 1 and 4, so
            // the middle one takes its colour and width at 1 / 4 = 0.25.
            _along[i] = total;
        }

        for (var i = 0; i < n; i++)
        {
            // The direction at an inner point runs between its two neighbours, so adjoining quads
            // share an edge at the bend; the ends use their single neighbour.
            var prev = _world[Math.Max(0, i - 1)];
            var next = _world[Math.Min(n - 1, i + 1)];
            var tangent = (next - prev).normalized;
            var toCamera = (context.CameraPosition - _world[i]).normalized;
            var side = Vector3.Cross(tangent, toCamera).normalized;
            // The cross product vanishes where the line points straight at the camera or
            // neighbouring points coincide; camera up then stands in.
            _sides[i] = side.sqrMagnitude > 0f ? side : context.CameraUp;
        }

        var tint = EffectiveMaterial.color;
        RenderContext.BindTexture(EffectiveMaterial.mainTexture);
        RenderContext.BeginQuads((n - 1) * 4);
        for (var i = 0; i + 1 < n; i++)
        {
            // If all points coincide the total is 0; fixed values avoid dividing by it.
            var t0 = total > 0f ? _along[i] / total : 0f;
            var t1 = total > 0f ? _along[i + 1] / total : 1f;
            // Half the width, as the strip extends to both sides: width 0.1 gives 0.05 each way.
            var w0 = Mathf.LerpUnclamped(startWidth, endWidth, t0) * widthMultiplier * 0.5f;
            var w1 = Mathf.LerpUnclamped(startWidth, endWidth, t1) * widthMultiplier * 0.5f;
            var c0 = RenderContext.ToRaylib(Color.Lerp(startColor, endColor, t0) * tint);
            var c1 = RenderContext.ToRaylib(Color.Lerp(startColor, endColor, t1) * tint);
            // Corners run around the quad's edge, start, end, end, start, and the colours follow
            // the same order.
            RenderContext.Quad(
                _world[i] - (_sides[i] * w0),
                _world[i + 1] - (_sides[i + 1] * w1),
                _world[i + 1] + (_sides[i + 1] * w1),
                _world[i] + (_sides[i] * w0),
                new Vector2(t0, 0),
                new Vector2(t1, 1),
                c0,
                c1,
                c1,
                c0);
        }

        RenderContext.End();
    }

    private Vector3 PointInWorld(int i) => useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);

    private void CheckIndex(int index)
    {
        // As unsigned, a negative index becomes huge, so one comparison checks both ends.
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} is outside the line's {_count} points.");
        }
    }
}
