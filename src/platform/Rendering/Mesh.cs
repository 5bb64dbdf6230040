/*
 * Stores triangle geometry and keeps its arrays consistent with one another. Vertices come first:
 * normals and uv must match their count, and triangle indices are checked against them. Setters
 * keep the array they are given, while the Set methods copy a list and pass through the same
 * checks. Changes to geometry made through these members raise Version, which an edit inside an
 * array does not.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Triangles over shared vertices with normals and texture coordinates. Triangles are clockwise seen
/// from their front. The arrays are the mesh's own: assign them again after editing one in place.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public string name { get; set; } = "Mesh";

    /// <summary>
    /// Can be set by hand, but assigning vertices computes it again.
    /// </summary>
    public Bounds bounds { get; set; }

    public int vertexCount => _vertices.Length;

    /// <summary>Bumped on every change; renderers rebuild their cached geometry when it moves.</summary>
    internal int Version { get; private set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Triangles naming vertices that are gone would fail in the middle of a frame's drawing.
            foreach (var index in _triangles)
            {
                // Index 3 needs at least 4 vertices. Checked before anything is stored, so a
                // refused array leaves the mesh as it was.
                if (index >= value.Length)
                {
                    throw new ArgumentException($"Mesh '{name}': {value.Length} vertices are fewer than its triangles use (index {index}); clear the mesh first.", nameof(value));
                }
            }

            _vertices = value;
            // A new count replaces the normals with zeros, and likewise uv, so assign or
            // recalculate them afterwards. With an unchanged count the old ones stay.
            if (_normals.Length != value.Length)
            {
                _normals = new Vector3[value.Length];
            }

            if (_uv.Length != value.Length)
            {
                _uv = new Vector2[value.Length];
            }

            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] normals
    {
        get => _normals;
        set
        {
            RequireLength(value, nameof(normals));
            _normals = value;
            Version++;
        }
    }

    public Vector2[] uv
    {
        get => _uv;
        set
        {
            RequireLength(value, nameof(uv));
            _uv = value;
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle; every index must name a vertex.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{name}': {value.Length} triangle indices is not a multiple of 3.", nameof(value));
            }

            foreach (var index in value)
            {
                // The unsigned comparison refuses negative indices too.
                if ((uint)index >= (uint)_vertices.Length)
                {
                    throw new ArgumentException($"Mesh '{name}': triangle index {index} is out of range for {_vertices.Length} vertices.", nameof(value));
                }
            }

            _triangles = value;
            Version++;
        }
    }

    public void SetVertices(IReadOnlyList<Vector3> values) => vertices = [.. values];

    public void SetUVs(IReadOnlyList<Vector2> values) => uv = [.. values];

    public void SetTriangles(IReadOnlyList<int> values) => triangles = [.. values];

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        // Writes the fields directly. With no triangles left, a following vertices assignment of
        // any length passes its check.
        _triangles = [];
        _vertices = [];
        _normals = [];
        _uv = [];
        bounds = default;
        Version++;
    }

    /// <summary>Per-vertex normals from the triangles that share each vertex, weighted by their area.</summary>
    public void RecalculateNormals()
    {
        // Sums into a new array, so one handed out earlier by normals keeps its values.
        var sums = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // Left unnormalized on purpose of the weighting: the cross product's length is twice
            // the area. A right triangle with legs 1 and 2 adds a vector of length 2, one with
            // legs 1 and 1 only length 1.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }

        for (var i = 0; i < sums.Length; i++)
        {
            // Only the direction of the sum is wanted; the area has done its work.
            sums[i] = sums[i].normalized;
        }

        _normals = sums;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            // There is no first vertex to start from, so an empty mesh gets default bounds.
            bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        // Bounds takes centre and full size: from 1 to 5 on an axis gives centre 3 and size 4.
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    private void RequireLength<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        // Keeps one entry per vertex, so that a valid triangle index is also valid in normals and
        // uv.
        if (value.Length != _vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {value.Length} {what} for {_vertices.Length} vertices.", what);
        }
    }
}
