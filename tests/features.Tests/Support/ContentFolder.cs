using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;
using Quill.Hyper.Features.Missions;

namespace features.Tests.Support;

/// <summary>
/// A headless engine over a content folder of the test's own, so that settings and screens are read by the real
/// content loader from small JSON fixtures; with a preference store in the same temporary folder.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    private static readonly object _registerLock = new();
    private static bool _registered;

    public ContentFolder()
    {
        Register();
        Folder = Path.Combine(Path.GetTempPath(), "tarnwick-features-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, ContentRoot.FolderName));
        Host = new HeadlessHost(0.1f);
        Host.Engine.RethrowExceptions = true;
        Loader = ContentLoader.Install(Host.Engine, new ContentRoot(Path.Combine(Folder, ContentRoot.FolderName)));
        StorePath = Path.Combine(Folder, "preferences.json");
        Store = new PreferenceStore(StorePath);
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public ContentLoader Loader { get; }

    public string StorePath { get; }

    public PreferenceStore Store { get; }

    /// <summary>Writes <paramref name="json"/> as the file <paramref name="path"/> under the content folder.</summary>
    public ContentFolder With(string path, string json)
    {
        var full = Path.Combine(Folder, ContentRoot.FolderName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return this;
    }

    public T Settings<T>(string path, string json)
        where T : SettingsAsset
    {
        With(path, json);
        return Loader.LoadSettings<T>(path);
    }

    /// <summary>A copy of the prefab written under <paramref name="path"/>; its components have woken, none has started.</summary>
    public SceneObject Instantiate(string path, string json)
    {
        With(path, json);
        return SceneObject.Instantiate(Loader.LoadPrefab(path));
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Register()
    {
        lock (_registerLock)
        {
            if (_registered)
            {
                return;
            }

            PlatformContent.Register();
            ContentTypes.RegisterAssembly(typeof(MissionsContext).Assembly);
            ContentTypes.RegisterAssembly(typeof(ContentFolder).Assembly);
            _registered = true;
        }
    }
}
