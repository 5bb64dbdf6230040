/*
 * Gives a test its own content root below the system's temporary folder and removes it on dispose.
 * Creating one also registers the test content types, so it has to exist before content that names
 * them is loaded.
 */
using Platform.Content;

namespace platform.Tests.Content;

/// <summary>A throw-away content folder for one test: files are written into it by their content path.</summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly string _base;

    public ContentFolder()
    {
        // The random part keeps tests that run side by side out of each other's files.
        _base = Path.Combine(Path.GetTempPath(), "tarnwick-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_base, ContentRoot.FolderName));
        Root = new ContentRoot(Path.Combine(_base, ContentRoot.FolderName));
        TestContent.Register();
    }

    public ContentRoot Root { get; }

    /// <summary>The repository's own content folder.</summary>
    public static ContentRoot Shipped => ContentRoot.Find();

    public ContentFolder Write(string path, string text)
    {
        var full = Path.Combine(Root.Directory, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public string Read(string path) => File.ReadAllText(Path.Combine(Root.Directory, path));

    public void Dispose()
    {
        // A folder that can't be deleted must not fail a test that has passed.
        try
        {
            Directory.Delete(_base, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
