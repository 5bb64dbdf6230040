using Platform.Content;
using Platform.Scenes;
using Platform.Storage;
using Quill.Hyper.Features.Missions;
using TestKit.Headless;

namespace features.Tests.Support;

/// <summary>
/// The shared headless harness over a sandbox of the content, into which a test writes its small JSON fixtures
/// (settings and screens read by the real content loader); with a preference store in a temporary folder.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    private static readonly object _registerLock = new();
    private static bool _registered;

    private readonly string _storeFolder;

    public ContentFolder()
    {
        Register();
        Sandbox = new ContentSandbox();
        Host = new Harness(sandbox: Sandbox);
        _storeFolder = Directory.CreateTempSubdirectory("tarnwick-features-").FullName;
        StorePath = Path.Combine(_storeFolder, "preferences.json");
        Store = new PreferenceStore(StorePath);
    }

    public ContentSandbox Sandbox { get; }

    public Harness Host { get; }

    public ContentLoader Loader => Host.Content;

    public string StorePath { get; }

    public PreferenceStore Store { get; }

    /// <summary>Writes <paramref name="json"/> as the file <paramref name="path"/> under the content folder.</summary>
    public ContentFolder With(string path, string json)
    {
        Sandbox.Write(path, json);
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
        Sandbox.Dispose();
        Directory.Delete(_storeFolder, recursive: true);
    }

    private static void Register()
    {
        lock (_registerLock)
        {
            if (_registered)
            {
                return;
            }

            Harness.RegisterContent();
            ContentTypes.RegisterAssembly(typeof(MissionsContext).Assembly);
            ContentTypes.RegisterAssembly(typeof(ContentFolder).Assembly);
            _registered = true;
        }
    }
}
