using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>Triangle geometry of a mesh collider in the mesh's own space; shared by every collider that uses it.</summary>
internal sealed class SimMesh
{
    public SimMesh(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangle index count {triangles.Length} is not a multiple of 3.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
            }
        }

        Vertices = vertices;
        Triangles = triangles;
    }

    public Vector3[] Vertices { get; }

    public int[] Triangles { get; }

    public int TriangleCount => Triangles.Length / 3;
}
