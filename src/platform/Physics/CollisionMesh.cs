using Platform.Mathematics;
using Platform.Physics.Simulation;

namespace Platform.Physics;

/// <summary>
/// Triangle geometry for mesh colliders: vertices in the object's own space and three indices per triangle.
/// Shared by reference, like a mesh asset; its arrays are copied once and never change.
/// </summary>
public sealed class CollisionMesh
{
    public CollisionMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        Data = new SimMesh([.. vertices], [.. triangles]);
    }

    public int vertexCount => Data.Vertices.Length;

    public int triangleCount => Data.TriangleCount;

    public IReadOnlyList<Vector3> vertices => Data.Vertices;

    public IReadOnlyList<int> triangles => Data.Triangles;

    internal SimMesh Data { get; }
}
