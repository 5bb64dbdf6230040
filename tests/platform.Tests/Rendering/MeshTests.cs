/*
 * Checks mesh data: the size and winding of the built-in shapes, recalculated normals, and how a
 * mesh guards its arrays. Each test builds its own mesh and shares no state. Vertices go in before
 * triangles, because the indices are checked against the vertex count at the moment they are
 * assigned.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace platform.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void PrimitivesHaveTheirUsualSizeAndOutwardClockwiseFaces(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Primitives.CreateMesh(type);
        Assert.Equal(Vector3.zero, mesh.bounds.center);
        Assert.Equal(new Vector3(x, y, z), mesh.bounds.size);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);

        // Clockwise seen from the front: the left-handed cross product of the edges points along the normal.
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(mesh.vertices[t[i + 1]] - mesh.vertices[t[i]], mesh.vertices[t[i + 2]] - mesh.vertices[t[i]]);
            // Adding the three corner normals gives the average direction of the surface, so
            // smooth shapes, whose corner normals differ from the flat face, can be judged by the
            // sign of the dot product alone.
            var normal = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{type} triangle {i / 3} faces inwards.");
        }
    }

    [Fact]
    public void NormalsAreRecomputedFromTheTriangles()
    {
        var mesh = new Mesh
        {
            vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1)],
        };
        // For the first triangle the edges are (0, 0, 1) and (1, 0, 0), and their cross product is
        // (0, 1, 0), which is up. Swapping two indices would turn the normal down.
        mesh.triangles = [0, 1, 2, 2, 1, 3];
        mesh.RecalculateNormals();

        Assert.All(mesh.normals, n => Assert.True(Vector3.Distance(n, Vector3.up) < 1e-5f, $"Normal {n} should point up."));
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), mesh.bounds.center);
    }

    [Fact]
    public void InvalidTrianglesAndArraysNameTheMesh()
    {
        var mesh = new Mesh { name = "Ramp", vertices = [Vector3.zero, Vector3.up, Vector3.right] };
        Assert.Contains("'Ramp'", Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]).Message);
        Assert.Contains("out of range", Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]).Message);
        Assert.Contains("2 uv for 3 vertices", Assert.Throws<ArgumentException>(() => mesh.uv = new Vector2[2]).Message);

        // Fewer vertices than the triangles use is refused, and the mesh stays drawable.
        mesh.triangles = [0, 1, 2];
        Assert.Contains("2 vertices are fewer than its triangles use", Assert.Throws<ArgumentException>(() => mesh.vertices = [Vector3.zero, Vector3.up]).Message);
        Assert.Equal(3, mesh.vertexCount);
        // Clear drops the triangles as well, so no index refers to a third vertex any more and the
        // same two vertices are now accepted.
        mesh.Clear();
        mesh.vertices = [Vector3.zero, Vector3.up];
        Assert.Equal(2, mesh.vertexCount);
    }

    [Fact]
    public void SettingVerticesResizesNormalsAndUvsAndUpdatesBounds()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new Vector3(-1, 0, 0), new Vector3(3, 2, 0)]);
        Assert.Equal(2, mesh.normals.Length);
        Assert.Equal(2, mesh.uv.Length);
        // The bounds follow from the assignment alone: x runs from -1 to 3 and y from 0 to 2,
        // giving 4 by 2.
        Assert.Equal(new Vector3(4, 2, 0), mesh.bounds.size);

        mesh.Clear();
        Assert.Equal(0, mesh.vertexCount);
        Assert.Empty(mesh.triangles);
    }
}
