/*
 * Sets up a temporary content root, registers the component types of the engine assembly and
 * installs a loader on a headless host. Tests write their files first, then call Place, which
 * loads a prefab and instantiates it. Disposing ends the host before the folder is deleted.
 */
using Engine.Components;
using Platform.Content;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace utils.Tests.Support;

/// <summary>A throw-away content folder with a headless engine reading from it, for placing the kit's components from content.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _base = Path.Combine(Path.GetTempPath(), "tarnwick-utils-" + Guid.NewGuid().ToString("N"));

    public TempContent(float frameTime = 0.1f)
    {
        var folder = Path.Combine(_base, ContentRoot.FolderName);
        Directory.CreateDirectory(folder);
        ContentTypes.RegisterAssembly(typeof(AnimateComponent).Assembly);
        Host = new HeadlessHost(frameTime);
        Loader = ContentLoader.Install(Host.Runtime, new ContentRoot(folder));
    }

    public HeadlessHost Host { get; }

    public ContentLoader Loader { get; }

    public TempContent Write(string path, string text)
    {
        var full = FullPath(path);
        // Paths may name subfolders such as prefabs/kit.json, which have to exist before the file
        // is written.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public TempContent WritePng(string path, int width, int height)
    {
        var full = FullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        new Texture2D(width, height).SavePng(full);
        return this;
    }

    /// <summary>A copy of the prefab at <paramref name="path"/>, placed in the running scene.</summary>
    public SceneObject Place(string path) => SceneObject.Instantiate(Loader.LoadPrefab(path));

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            // An IOException here is swallowed, so a file still in use leaves the folder behind
            // without failing the test.
            Directory.Delete(_base, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string FullPath(string path) => Path.Combine(Loader.Root.Directory, path);
}
