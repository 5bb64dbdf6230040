/*
 * Checks that MeshGenerator builds a flat grid from its sprite and hands it to the MeshFilter on
 * the same object. The tests write the image and prefab first, place the prefab and then call
 * Generate themselves. One prefab already has a MeshFilter, the other leaves Generate to add it.
 */
using Engine.Helpers;
using Platform.Mathematics;
using Platform.Rendering;
using utils.Tests.Support;

namespace utils.Tests.Engine.Helpers;

public sealed class MeshGeneratorTests
{
    [Fact]
    public void Generate_gives_the_mesh_holder_a_grid_textured_from_the_sprite()
    {
        using var content = new TempContent();

        // The sprite is a part of its texture: the texture coordinates start at that part's corner.
        content.WritePng("sprites/sheet.png", 512, 256)
            .Write("sprites/sheet.png.json", """{ "rect": [64, 32, 128, 96] }""")
            .Write("prefabs/grid.json", """
                {
                  "name": "Grid",
                  "components": [
                    { "type": "MeshFilter" },
                    { "type": "MeshGenerator", "fields": { "_sprite": "sprites/sheet.png" } }
                  ]
                }
                """);
        var grid = content.Place("prefabs/grid.json");

        grid.GetComponent<MeshGenerator>()!.Generate();

        var mesh = grid.GetComponent<MeshFilter>()!.sharedMesh;
        Assert.NotNull(mesh);
        // Six quads a side need 7 × 7 = 49 vertices, and 36 cells of two triangles with three
        // indexes each make 216.
        Assert.Equal(49, mesh!.vertices.Length);
        Assert.Equal(216, mesh.triangles.Length);
        // The triangle list is reversed, so the last cell, with corners 40, 41, 47 and 48, comes
        // first and the cell at vertex 0 ends it.
        Assert.Equal([41, 48, 47, 41, 47, 40], mesh.triangles[..6]);
        Assert.Equal([1, 8, 7, 1, 7, 0], mesh.triangles[^6..]);
        // The sprite's corner divided by the texture size: 64 / 512 and 32 / 256 are both 0.125.
        Assert.True(mesh.uv[0].Equals(new Vector2(0.125f, 0.125f)));

        // The reversal turns every triangle to face −z, towards a camera looking along +z.
        Assert.Equal(49, mesh.normals.Length);
        Assert.All(mesh.normals, normal => Assert.True(normal == Vector3.back, normal.ToString()));
    }

    [Fact]
    public void Generate_adds_a_mesh_holder_when_the_object_has_none()
    {
        using var content = new TempContent();
        content.WritePng("sprites/dot.png", 64, 64).Write("prefabs/grid.json", """
            { "name": "Grid", "components": [ { "type": "MeshGenerator", "fields": { "_sprite": "sprites/dot.png" } } ] }
            """);
        var grid = content.Place("prefabs/grid.json");

        grid.GetComponent<MeshGenerator>()!.Generate();

        Assert.NotNull(grid.GetComponent<MeshFilter>()?.sharedMesh);
    }
}
