using Platform.Content;

namespace platform.Tests.Content;

/// <summary>A folder of files over the content: what it holds is read from it, everything else from the content.</summary>
public sealed class ContentOverlayTests
{
    [Fact]
    public void AFileInTheOverlayStandsInForTheContentsAndTheRestComesFromTheContent()
    {
        using var content = new ContentFolder().Write("settings/a.json", "content a").Write("settings/b.json", "content b");
        using var overlay = new ContentFolder().Write("settings/a.json", "overlay a").Write("scenes/new.scene.json", "{}");
        var root = content.Root.WithOverlay(overlay.Root.Directory);

        Assert.Equal("overlay a", File.ReadAllText(root.GetFullPath("settings/a.json")));
        Assert.Equal("content b", File.ReadAllText(root.GetFullPath("settings/b.json")));
        Assert.Equal(Path.Combine(overlay.Root.Directory, "scenes", "new.scene.json"), root.GetFullPath("scenes/new.scene.json"));

        // A file that is in neither is looked for in the content, where writing it puts it.
        Assert.Equal(Path.Combine(content.Root.Directory, "settings", "c.json"), root.GetFullPath("settings/c.json"));
        Assert.False(root.TryGetFullPath("../settings/a.json", out _, out var error));
        Assert.Contains("leaves content/", error);
    }
}
