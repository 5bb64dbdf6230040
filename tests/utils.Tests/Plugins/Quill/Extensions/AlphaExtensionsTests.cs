/*
 * Checks the alpha getters, setters and tweens against real scene components running on a headless
 * host. Two tests set an alpha and compare the whole colour, so a change to red, green or blue
 * would fail too. The third runs four fades side by side and samples them once per frame. Every
 * test gets its own host, because xUnit builds a new instance of the class for each one.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Plugins.Quill.Extensions;

namespace utils.Tests.Plugins.Quill.Extensions;

public sealed class AlphaExtensionsTests : IDisposable
{
    private static readonly Color Tint = new(0.2f, 0.4f, 0.6f, 0.5f);

    private readonly HeadlessHost _host = new(0.3f);

    /// <summary>
    /// One frame is run before any fade starts, so that a tween's first step, taken inside
    /// StartCoroutine, already sees the 0.3 s frame time.
    /// </summary>
    public AlphaExtensionsTests() => _host.Step();

    public void Dispose() => _host.Dispose();

    private static T Make<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Setters_change_the_alpha_alone()
    {
        var image = Make<Image>();
        var sprite = Make<SpriteRenderer>();
        var text = Make<Text>();
        var line = Make<LineRenderer>();
        image.color = Tint;
        sprite.color = Tint;
        text.color = Tint;
        line.startColor = Tint;
        // The end colour differs from the start colour, and the two ends later get different
        // alphas, so a setter that wrote to the wrong end would be noticed.
        line.endColor = Color.red;

        image.SetAlpha(0.25f);
        sprite.SetAlpha(0.25f);
        text.SetAlpha(0.25f);
        line.SetStartAlpha(0.25f);
        line.SetEndAlpha(0.75f);

        var faded = new Color(0.2f, 0.4f, 0.6f, 0.25f);
        Assert.Equal(faded, image.color);
        Assert.Equal(faded, sprite.color);
        Assert.Equal(faded, text.color);
        Assert.Equal(faded, line.startColor);
        Assert.Equal(new Color(1f, 0f, 0f, 0.75f), line.endColor);
        Assert.Equal(0.25f, image.GetAlpha());
        Assert.Equal(0.25f, sprite.GetAlpha());
        Assert.Equal(0.25f, text.GetAlpha());
    }

    [Fact]
    public void A_mesh_renderer_fades_through_its_own_material_instance()
    {
        var shared = new Material("shared") { color = Tint };
        var first = Make<MeshRenderer>();
        var second = Make<MeshRenderer>();
        first.sharedMaterial = shared;
        second.sharedMaterial = shared;

        first.SetAlpha(0.1f);

        Assert.Equal(0.1f, first.GetAlpha());
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), first.material.color);
        Assert.Equal(Tint, shared.color);
        // The second renderer still reads 0.5 from the shared material, which shows that the fade
        // did not leak to other users of it.
        Assert.Equal(0.5f, second.GetAlpha());
    }

    [Fact]
    public void Every_kind_of_source_fades_in_the_same_steps()
    {
        var image = Make<Image>();
        var sprite = Make<SpriteRenderer>();
        var mesh = Make<MeshRenderer>();
        var group = Make<CanvasGroup>();
        // Only the image gets a tint, as its red and blue are checked after the fade.
        image.color = Tint;
        var done = new List<string>();

        image.StartCoroutine(image.TweenAlpha(0f, 1f, 1f, () => done.Add("image")));
        sprite.StartCoroutine(sprite.TweenAlpha(0f, 1f, 1f, () => done.Add("sprite")));
        mesh.StartCoroutine(mesh.TweenAlpha(0f, 1f, 1f, () => done.Add("mesh")));
        group.StartCoroutine(group.TweenAlpha(1f, 0f, 1f, () => done.Add("group")));

        // The first step is taken on start; three frames later the last one has overshot.
        var steps = new List<(float image, float sprite, float mesh, float group)>();
        // Frame 0 records the step taken on start without running the host, so four entries need
        // just three host steps.
        for (var frame = 0; frame < 4; frame++)
        {
            if (frame > 0)
            {
                _host.Step();
            }

            steps.Add((image.GetAlpha(), sprite.GetAlpha(), mesh.GetAlpha(), group.alpha));
        }

        float[] up = [0.3f, 0.6f, 0.9f, 1.2f];
        for (var i = 0; i < up.Length; i++)
        {
            Assert.Equal(up[i], steps[i].image, 1e-5f);
            Assert.Equal(up[i], steps[i].sprite, 1e-5f);
            Assert.Equal(up[i], steps[i].mesh, 1e-5f);

            // The group clamps its own alpha to 0..1, so the overshooting last step reads 0.
            Assert.Equal(Math.Max(0f, 1f - up[i]), steps[i].group, 1e-5f);
        }

        // The last sample is already past the end (1.2 s of a 1 s fade), yet no completion action
        // has run. They run on the next frame, in the order the fades were started.
        Assert.Empty(done);
        _host.Step();
        Assert.Equal(["image", "sprite", "mesh", "group"], done);
        Assert.Equal(0.2f, image.color.r);
        Assert.Equal(0.6f, image.color.b);
    }
}
