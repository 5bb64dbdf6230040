/*
 * Checks that the gallery scene holds a component of each listed type, and that its frames
 * allocate no managed memory once warm, headless or in a window. Each test starts its own run from
 * the shared boot, asks for the scene and steps the run before looking at the result.
 */
using platform.Tests.Hosting;
using Platform.Content;
using Platform.Gallery;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using TestKit.Display;

namespace platform.Tests.Gallery;

/// <summary>
/// One test here opens a window, so the whole class, headless tests included, joins the window
/// collection.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GallerySceneTests
{
    // Booted as the gallery verb boots it: the runtime's own content types and the gallery's.
    private static readonly RuntimeBoot Boot = new(ContentRoot.FindOrDefault(), () =>
    {
        PlatformContent.Register();
        GalleryScene.RegisterContentTypes();
    });

    /// <summary>
    /// Counts this thread's allocations alone and divides in whole numbers: a 40-byte object made
    /// in each frame gives 40, one made once in the 50 frames gives 40 / 50 = 0.
    /// </summary>
    private static long AllocatedPerFrame(Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            frame();
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / 50;
    }

    [Fact]
    public void ShowsEveryRendererAndWidget()
    {
        using var run = Boot.Headless();
        var load = SceneManager.LoadSceneAsync(GalleryScene.SceneName, LoadSceneMode.Single);
        Assert.True(run.Step());
        var scene = load.scene!;

        var components = scene.GetRootGameObjects().SelectMany(o => o.GetComponentsInChildren<Component>()).Select(c => c.GetType()).ToHashSet();
        Type[] expected =
        [
            typeof(Camera), typeof(Light), typeof(MeshFilter), typeof(MeshRenderer), typeof(SpriteRenderer), typeof(LineRenderer),
            typeof(Platform.Effects.ParticleSystem), typeof(Canvas), typeof(RectTransform), typeof(Image), typeof(Text), typeof(Button), typeof(Slider), typeof(CanvasGroup),
        ];
        Assert.All(expected, type => Assert.Contains(type, components));
        Assert.Equal(GalleryScene.SceneName, scene.name);
    }

    [Fact]
    public void HeadlessFrameAllocatesNothingOnceWarm()
    {
        using var run = Boot.Headless();
        SceneManager.LoadSceneAsync(GalleryScene.SceneName, LoadSceneMode.Single);
        // These frames take in the scene load and one-time costs such as JIT compilation, which
        // would otherwise be counted.
        Assert.True(run.Step(20));
        Assert.Equal(0, AllocatedPerFrame(run.Host.Step));
    }

    [DisplayFact]
    public void WindowFrameAllocatesNothingOnceWarm()
    {
        using var run = Boot.Window(TestWindow.Options());
        SceneManager.LoadSceneAsync(GalleryScene.SceneName, LoadSceneMode.Single);
        Assert.True(run.Step(20));
        Assert.Equal(0, AllocatedPerFrame(run.Host.Step));
    }
}
