/*
 * Loads a scene whose component has a list of untyped objects and checks what ends up in it.
 * `Folder` registers the holder component and writes two settings files and a scene to a content
 * folder; the tests install a loader on that folder and load the scene. One test follows good
 * entries to their shared assets and through a copy, the other checks that bad entries are refused
 * at the right place.
 */
using Platform.Content;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace platform.Tests.Content;

/// <summary>Fields of any type (a context's settings list) hold settings assets named with their type.</summary>
public sealed class AnySettingsListTests
{
    /// <summary>
    /// `a.json` is listed twice so that the test can tell sharing from loading the file anew.
    /// </summary>
    private const string Scene = """
        { "objects": [ { "name": "Holder", "components": [ { "type": "AnySettingsHolder", "fields": { "assets": [
          { "type": "TestSettings", "path": "settings/a.json" },
          { "type": "TestSettings", "path": "settings/b.json" },
          { "type": "TestSettings", "path": "settings/a.json" } ] } } ] } ] }
        """;

    [Fact]
    public void EntriesAreTheSharedAssetsOfTheirFilesAndCopiesKeepThem()
    {
        using var folder = Folder(Scene);
        using var host = new HeadlessHost(0.02f);
        PhysicsSystem.Get(host.Runtime);
        var loader = ContentLoader.Install(host.Runtime, folder.Root);
        var load = SceneManager.LoadSceneAsync("holder");
        // The loaded scene is read after one step has let the load finish.
        host.Step();

        var holder = load.scene!.GetRootGameObjects()[0];
        var assets = holder.GetComponent<AnySettingsHolder>()!.assets;
        // Asking the loader directly must give the very instance in slots 0 and 2, so a settings
        // file has one object however it is reached.
        var a = loader.LoadSettings<TestSettings>("settings/a.json");
        Assert.Equal(3, assets.Count);
        Assert.Same(a, assets[0]);
        Assert.Equal(2f, ((TestSettings)assets[1]!).power);
        Assert.Same(a, assets[2]);

        // Content holds no empty slots, but a copy keeps one that the running game made.
        assets.Add(null);

        var copy = SceneObject.Instantiate(holder).GetComponent<AnySettingsHolder>()!.assets;
        // Compared item by item: four slots, with the null still in the last one.
        Assert.Equal(assets, copy);
    }

    [Theory]
    [InlineData("""{ "type": "Probe", "path": "settings/a.json" }""", "'Probe' is not a settings asset type")]
    [InlineData("""{ "type": "Nothing", "path": "settings/a.json" }""", "'Nothing' is not a settings asset type")]
    [InlineData("""{ "path": "settings/a.json" }""", "needs its \"type\"")]
    [InlineData("""{ "type": "TestSettings" }""", "needs its \"path\"")]
    public void AnEntryWithoutAKnownSettingsTypeAndAPathIsAContentError(string entry, string reason)
    {
        // With two dollar signs a hole needs double braces, so the single braces of the JSON stand
        // as text.
        using var folder = Folder($$"""{ "objects": [ { "name": "Holder", "components": [ { "type": "AnySettingsHolder", "fields": { "assets": [ {{entry}} ] } } ] } ] }""");
        using var host = new HeadlessHost(0.02f);
        ContentLoader.Install(host.Runtime, folder.Root);

        var error = Assert.Throws<ContentException>(() => SceneManager.LoadSceneAsync("holder"));
        Assert.Equal("scenes/holder.scene.json", error.File);
        // Just the start is compared, because the path may go on to a member of the entry, such as
        // its type.
        Assert.StartsWith("$.objects[0].components[0].fields.assets[0]", error.JsonPath);
        Assert.Contains(reason, error.Reason);
    }

    private static ContentFolder Folder(string scene)
    {
        // The scene names the component by type name, so it has to be registered before a load.
        ContentTypes.Register<AnySettingsHolder>();
        return new ContentFolder()
            .Write("settings/a.json", """{ "power": 1 }""")
            .Write("settings/b.json", """{ "power": 2 }""")
            .Write("scenes/holder.scene.json", scene);
    }

    public sealed class AnySettingsHolder : Behaviour
    {
        /// <summary>
        /// The element type says nothing about what an entry is, which is why entries carry a
        /// "type" beside their path.
        /// </summary>
        public List<object?> assets = [];
    }
}
