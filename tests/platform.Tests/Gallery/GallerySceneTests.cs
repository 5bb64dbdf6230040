using platform.Tests.Hosting;
using Platform.Gallery;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using TestKit.Display;

namespace platform.Tests.Gallery;

[Collection(WindowCollection.Name)]
public sealed class GallerySceneTests
{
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
        using var host = new HeadlessHost();
        PresentationSystems.InstallHeadless(host.Runtime);
        var load = GalleryScene.Load(host.Runtime);
        host.Step();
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
        using var host = new HeadlessHost();
        PresentationSystems.InstallHeadless(host.Runtime);
        GalleryScene.Load(host.Runtime);
        host.Step(20);
        Assert.Equal(0, AllocatedPerFrame(host.Step));
    }

    [DisplayFact]
    public void WindowFrameAllocatesNothingOnceWarm()
    {
        using var host = TestWindow.Open();
        GalleryScene.Load(host.Runtime);
        host.Step(20);
        Assert.Equal(0, AllocatedPerFrame(host.Step));
    }
}
