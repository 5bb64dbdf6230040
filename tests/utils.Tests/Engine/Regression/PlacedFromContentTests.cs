using Engine.Components;
using Engine.Helpers;
using Platform.Mathematics;
using Platform.Rendering;
using utils.Tests.Support;

namespace utils.Tests.Engine.Regression;

/// <summary>The animated components and the scene helpers were no content types and had no serialized fields.</summary>
public sealed class PlacedFromContentTests
{
    [Fact]
    public void A_prefab_places_every_kit_component_with_the_fields_it_sets()
    {
        using var content = new TempContent(frameTime: 0.1f);
        content.WritePng("sprites/grid.png", 64, 64).Write("prefabs/kit.json", """
            {
              "name": "Kit",
              "components": [
                { "type": "PulseComponent", "fields": { "_pulseAmplitude": 0.2, "_pulseTime": 0.2 } },
                { "type": "ShakeComponent", "fields": { "_time": 0.2, "_amplitude": 20, "_piFactor": 1 } },
                { "type": "MeshFilter" },
                { "type": "MeshGenerator", "fields": { "_sprite": "sprites/grid.png", "_quads": 2, "_pixels": 101 } },
                { "type": "ParentSelector" },
                { "type": "TransformSnapping", "fields": { "_snapValue": 5 } }
              ]
            }
            """);
        content.Host.Step();
        var kit = content.Place("prefabs/kit.json");

        kit.GetComponent<PulseComponent>()!.Animate();
        kit.GetComponent<ShakeComponent>()!.Animate();
        kit.GetComponent<MeshGenerator>()!.Generate();

        // One frame of 0.1 s is half of each animation: the pulse at its peak, the shake at (1 − ½) × sin(½π) × 20.
        Assert.Equal(1.2f, kit.transform.localScale.x, 5);
        Assert.Equal(10f, kit.transform.eulerAngles.z, 3);

        // 101 over 2 quads is a step of 50 in whole units.
        var mesh = kit.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(9, mesh.vertices.Length);
        Assert.Equal(new Vector3(-50f, -50f, 0f), mesh.vertices[0]);
        Assert.Equal(new Vector3(50f, 50f, 0f), mesh.vertices[^1]);

        Assert.Null(kit.GetComponent<ParentSelector>());
        Assert.Null(kit.GetComponent<TransformSnapping>());
    }
}
