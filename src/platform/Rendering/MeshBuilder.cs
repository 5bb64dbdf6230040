using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Collects vertices and triangles; each triangle is wound so that it faces the normal it is given.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public int Count => _vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal.normalized);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle, clockwise seen from the side its vertices' normals point to.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        var facing = _normals[a] + _normals[b] + _normals[c];
        if (face.sqrMagnitude < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(face, facing) >= 0f)
        {
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }
        else
        {
            _triangles.Add(a);
            _triangles.Add(c);
            _triangles.Add(b);
        }
    }

    public void Quad(int a, int b, int c, int d)
    {
        // a-b-c-d around the quad's edge.
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = [.. _vertices];
        mesh.normals = [.. _normals];
        mesh.uv = [.. _uv];
        mesh.triangles = [.. _triangles];
        return mesh;
    }
}
