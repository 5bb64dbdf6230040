using System.Reflection;
using Engine.Helpers;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace utils.Tests.Engine.Helpers;

public sealed class MeshGeneratorTests
{
    [Fact]
    public void Generate_gives_the_mesh_holder_a_grid_textured_from_the_sprite()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("grid");
        var filter = target.AddComponent<MeshFilter>();
        var generator = target.AddComponent<MeshGenerator>();
        var texture = new Texture2D(512, 256);
        SetSprite(generator, Sprite.Create(texture, new Rect(64f, 32f, 128f, 96f), new Vector2(0.5f, 0.5f)));

        generator.Generate();

        var mesh = filter.sharedMesh;
        Assert.NotNull(mesh);
        Assert.Equal(49, mesh!.vertices.Length);
        Assert.Equal(216, mesh.triangles.Length);
        Assert.Equal([41, 48, 47, 41, 47, 40], mesh.triangles[..6]);
        Assert.Equal([1, 8, 7, 1, 7, 0], mesh.triangles[^6..]);
        Assert.True(mesh.uv[0].Equals(new Vector2(0.125f, 0.125f)));

        // The reversal turns every triangle to face −z, towards a camera looking along +z.
        Assert.Equal(49, mesh.normals.Length);
        Assert.All(mesh.normals, normal => Assert.True(normal == Vector3.back, normal.ToString()));
    }

    [Fact]
    public void Generate_adds_a_mesh_holder_when_the_object_has_none()
    {
        using var host = new HeadlessHost();
        var generator = new SceneObject("grid").AddComponent<MeshGenerator>();
        SetSprite(generator, Sprite.Create(new Texture2D(64, 64)));

        generator.Generate();

        Assert.NotNull(generator.GetComponent<MeshFilter>()?.sharedMesh);
    }

    // Content sets the sprite the same way: by the serialized field.
    private static void SetSprite(MeshGenerator generator, Sprite sprite) =>
        typeof(MeshGenerator).GetField("_sprite", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(generator, sprite);
}
