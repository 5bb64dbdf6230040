using Platform.Content;

namespace TestKit.Headless;

/// <summary>
/// A content folder that reads as the real <c>content/</c> and takes extra or replaced files written by a
/// test (a scene or a settings variant as inline JSON). The real files are linked, never copied or changed:
/// a folder a test writes into becomes a real folder of links first.
/// </summary>
public sealed class ContentSandbox : IDisposable
{
    private readonly string _real;
    private readonly string _base;

    public ContentSandbox(ContentRoot? real = null)
    {
        _real = (real ?? ContentRoot.Find()).Directory;
        _base = Directory.CreateTempSubdirectory("tarnwick-content-").FullName;
        var folder = Path.Combine(_base, ContentRoot.FolderName);
        Directory.CreateDirectory(folder);
        LinkEntries(_real, folder);
        Root = new ContentRoot(folder);
    }

    public ContentRoot Root { get; }

    /// <summary>Writes a file at a content path, in place of the real one if there is one.</summary>
    public string Write(string path, string text)
    {
        var full = Root.GetFullPath(path);
        Unfold(Path.GetDirectoryName(full)!);
        if (File.Exists(full) || new FileInfo(full).LinkTarget != null)
        {
            File.Delete(full);
        }

        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>Writes <c>scenes/&lt;name&gt;.scene.json</c>.</summary>
    public void WriteScene(string name, string json) => Write(ContentLoader.ScenePath(name), json);

    /// <summary>Removes a file (a real one stays; only this folder's link goes).</summary>
    public void Delete(string path)
    {
        var full = Root.GetFullPath(path);
        Unfold(Path.GetDirectoryName(full)!);
        File.Delete(full);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_base, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere; the temporary folder is the system's to clean then.
        }
    }

    private static void LinkEntries(string from, string to)
    {
        foreach (var entry in new DirectoryInfo(from).EnumerateFileSystemInfos())
        {
            var target = Path.Combine(to, entry.Name);
            if (entry is DirectoryInfo)
            {
                Directory.CreateSymbolicLink(target, entry.FullName);
            }
            else
            {
                File.CreateSymbolicLink(target, entry.FullName);
            }
        }
    }

    // Turns the linked folders on the way to 'folder' into real folders of links, from the top down.
    private void Unfold(string folder)
    {
        var root = Root.Directory;
        if (folder == root)
        {
            return;
        }

        Unfold(Path.GetDirectoryName(folder)!);
        var info = new DirectoryInfo(folder);
        if (info.LinkTarget is { } linked)
        {
            info.Delete();
            Directory.CreateDirectory(folder);
            LinkEntries(Path.GetFullPath(linked, Path.GetDirectoryName(folder)!), folder);
        }
        else if (!info.Exists)
        {
            Directory.CreateDirectory(folder);
        }
    }
}
