/*
 * Loads a HUD prefab through ContentLoader and checks that UI components, sprites, fonts,
 * animators, materials and particle systems get their values from content files. The first test
 * writes the files to a temporary ContentFolder, installs the loader on a HeadlessHost,
 * instantiates the prefab and reads the copy's components back. The second gives two sprites
 * faulty import files and checks the ContentException each raises. In both, the files must be in
 * place before the assets that need them are loaded.
 */
using Platform.Animation;
using Platform.Content;
using Platform.Effects;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace platform.Tests.Content;

public sealed class PlatformAssetTests
{
    [Fact]
    public void UiEffectsAndFileAssetsComeFromContent()
    {
        using var folder = new ContentFolder();
        // Width and height differ, so the size check further down would notice if they were
        // swapped.
        var texture = new Texture2D(4, 2);
        texture.Fill(Color.red);
        texture.SavePng(Path.Combine(folder.Root.Directory, "sprites/dot.png"));
        texture.SavePng(Path.Combine(folder.Root.Directory, "sprites/panel.png"));
        // A sprite's import settings lie beside the image, under its name with ".json" added.
        // dot.png has no such file and must load without one. The font file is plain text, so the
        // test also shows that loading the prefab doesn't parse it.
        folder.Write("sprites/panel.png.json", """{ "pixelsPerUnit": 50, "pivot": [0, 1], "border": [1, 0, 1, 0] }""")
            .Write("fonts/ui.ttf", "not parsed until drawn")
            .Write("animators/door.animator.json", """{ "states": [ { "name": "Closed" } ] }""")
            .Write("prefabs/hud.json", """
            {
              "name": "HUD",
              "layer": "UI",
              "components": [
                { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
                { "type": "Canvas", "fields": { "referenceResolution": [540, 960] } },
                { "type": "CanvasGroup", "fields": { "alpha": 0.5 } },
                { "type": "Animator", "fields": { "runtimeAnimatorController": "animators/door.animator.json", "speed": 2 } }
              ],
              "children": [
                { "name": "Icon", "components": [
                    { "type": "RectTransform", "fields": { "anchoredPosition": [10, 20], "sizeDelta": [64, 32] } },
                    { "type": "Image", "fields": { "sprite": "sprites/dot.png", "color": [1, 1, 1, 0.5], "preserveAspect": true } } ] },
                { "name": "Panel", "components": [
                    { "type": "RectTransform" },
                    { "type": "Image", "fields": { "sprite": "sprites/panel.png", "type": "Sliced" } } ] },
                { "name": "Label", "components": [
                    { "type": "RectTransform" },
                    { "type": "Text", "fields": { "text": "Par {0}", "font": "fonts/ui.ttf", "fontSize": 48, "alignment": "MiddleCenter" } } ] },
                { "name": "Restart", "components": [
                    { "type": "RectTransform" },
                    { "type": "Button", "fields": { "targetGraphic": "HUD/Icon" } } ] },
                { "name": "Block", "components": [
                    { "type": "MeshFilter", "fields": { "sharedMesh": "Cube" } },
                    { "type": "MeshCollider", "fields": { "sharedMesh": "Cube" } },
                    { "type": "MeshRenderer", "fields": { "sharedMaterial": { "mainTexture": "sprites/dot.png", "renderQueue": 3000 } } } ] },
                { "name": "Sparks", "components": [
                    { "type": "ParticleSystem", "fields": { "looping": false, "bursts": [ { "time": 0, "count": 12 } ], "startColor": "#FF00FF" } } ] }
              ]
            }
            """);
        using var host = new HeadlessHost();
        var loader = ContentLoader.Install(host.Runtime, folder.Root);
        var hud = SceneObject.Instantiate(loader.LoadPrefab("prefabs/hud.json"));

        // The prefab lists RectTransform among its components, and it has to become the object's
        // own transform; the cast throws if a plain Transform is there instead.
        var rect = (RectTransform)hud.transform;
        Assert.Equal((Vector2.zero, Vector2.one), (rect.anchorMin, rect.anchorMax));
        Assert.Equal(5, hud.layer);
        Assert.Equal(new Vector2(540, 960), hud.GetComponent<Canvas>()!.referenceResolution);
        Assert.Equal(0.5f, hud.GetComponent<CanvasGroup>()!.alpha);
        var animator = hud.GetComponent<Animator>()!;
        // The animator file has the one state "Closed" and names no default, so that state must be
        // the default.
        Assert.Equal(("Closed", 2f), (animator.runtimeAnimatorController!.defaultState.name, animator.speed));

        // Children are fetched by their place in the prefab's list: Icon 0, Panel 1, Label 2,
        // Restart 3, Block 4, Sparks 5. Add new ones at the end, or the indexes below shift.
        var icon = hud.transform.GetChild(0);
        var image = icon.GetComponent<Image>()!;
        Assert.Equal((new Vector2(10, 20), new Vector2(64, 32)), (((RectTransform)icon).anchoredPosition, ((RectTransform)icon).sizeDelta));
        Assert.Equal((4, 2), (image.sprite!.texture.width, image.sprite.texture.height));
        Assert.Equal(Color.red, image.sprite.texture.GetPixel(0, 0));
        Assert.True(image.preserveAspect);
        var panel = hud.transform.GetChild(1).GetComponent<Image>()!;
        // "Sliced" comes from the prefab's Image fields; the other three values come from
        // panel.png.json, with the border in the order left, bottom, right, top.
        Assert.Equal((ImageType.Sliced, 50f, new Vector2(0, 1), new Vector4Border(1, 0, 1, 0)), (panel.type, panel.sprite!.pixelsPerUnit, panel.sprite.pivot, panel.sprite.Border));
        var text = hud.transform.GetChild(2).GetComponent<Text>()!;
        // The font's name is its file name without folder and extension: "fonts/ui.ttf" gives
        // "ui".
        Assert.Equal(("Par {0}", "ui", 48, TextAnchor.MiddleCenter), (text.text, text.font!.name, text.fontSize, text.alignment));
        // "HUD/Icon" is a path from the prefab's root, and it must lead to the Image on the copy's
        // Icon.
        Assert.Same(image, hud.transform.GetChild(3).GetComponent<Button>()!.targetGraphic);
        // One file read as a sprite and as a texture, one mesh name as a mesh and a collision mesh.
        var block = hud.transform.GetChild(4);
        Assert.Same(image.sprite.texture, block.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        // This material has no file of its own: it is written out as an object inside the
        // sharedMaterial field.
        Assert.Equal(3000, block.GetComponent<MeshRenderer>()!.sharedMaterial!.renderQueue);
        Assert.Equal(block.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount, block.GetComponent<Platform.Physics.MeshCollider>()!.sharedMesh!.vertexCount);
        var sparks = hud.transform.GetChild(5).GetComponent<ParticleSystem>()!;
        Assert.False(sparks.looping);
        // Assert.Single returns the one element, so this also fails if there are no bursts or
        // several.
        Assert.Equal(12, Assert.Single(sparks.bursts).count);
        // "#FF00FF" has no alpha digits, so alpha is 1; FF gives 255 / 255 = 1 for red and blue.
        Assert.Equal(new Color(1, 0, 1, 1), sparks.startColor);
    }

    [Fact]
    public void ABadSpriteImportFileIsAContentError()
    {
        using var folder = new ContentFolder();
        new Texture2D(2, 2).SavePng(Path.Combine(folder.Root.Directory, "sprites/a.png"));
        // The first file gives two border numbers where four are needed, the second gives text
        // where a number is needed.
        folder.Write("sprites/a.png.json", """{ "border": [1, 2] }""")
            .Write("sprites/b.png.json", """{ "pixelsPerUnit": "many" }""");
        new Texture2D(2, 2).SavePng(Path.Combine(folder.Root.Directory, "sprites/b.png"));
        using var host = new HeadlessHost();
        var loader = ContentLoader.Install(host.Runtime, folder.Root);

        // The import file is read as the sprite is loaded, so the error comes out of Load itself.
        // Its reason spells out the four numbers and their order.
        var border = Assert.Throws<ContentException>(() => loader.Assets.Load<Sprite>("sprites/a.png"));
        Assert.Contains("[left, bottom, right, top]", border.Reason, StringComparison.Ordinal);
        var value = Assert.Throws<ContentException>(() => loader.Assets.Load<Sprite>("sprites/b.png"));
        // The error must name the import file and the field in it, not the image that was asked
        // for.
        Assert.Equal(("sprites/b.png.json", "$.pixelsPerUnit"), (value.File, value.JsonPath));
    }
}
