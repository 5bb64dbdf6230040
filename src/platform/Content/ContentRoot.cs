namespace Platform.Content;

/// <summary>
/// The <c>content/</c> folder and the only way to turn a content path into a file: a path is relative,
/// uses '/', and never leaves the folder.
/// </summary>
public sealed class ContentRoot
{
    public const string FolderName = "content";

    public ContentRoot(string directory)
    {
        Directory = Path.GetFullPath(directory).TrimEnd(Path.DirectorySeparatorChar);
    }

    private ContentRoot(string directory, string overlay)
        : this(directory)
    {
        Overlay = Path.GetFullPath(overlay).TrimEnd(Path.DirectorySeparatorChar);
    }

    /// <summary>The content folder itself.</summary>
    public string Directory { get; }

    /// <summary>A folder laid out like the content folder whose files stand in for the content's, or none.</summary>
    public string? Overlay { get; }

    /// <summary>
    /// This content with the files of <paramref name="overlay"/> over it: a path that names a file there reads (and
    /// writes) that file, every other path the content's. Generated holes are loaded this way, beside the shipped ones.
    /// </summary>
    public ContentRoot WithOverlay(string overlay) => new(Directory, overlay);

    /// <summary>
    /// Walks up from <paramref name="startDirectory"/> to the first folder holding <c>content/</c>; by default from
    /// the executable's folder, then from the current folder (a build output may lie outside the source tree).
    /// </summary>
    public static ContentRoot Find(string? startDirectory = null)
    {
        string[] starts = startDirectory != null ? [startDirectory] : [AppContext.BaseDirectory, Environment.CurrentDirectory];
        foreach (var start in starts)
        {
            if (TryFind(start, out var root))
            {
                return root;
            }
        }

        throw new DirectoryNotFoundException($"No '{FolderName}' folder was found in '{string.Join("' or '", starts)}' or any folder above.");
    }

    /// <summary>The folder <see cref="Find()"/> finds, or <c>content/</c> beside the app when there is none (then every read is a missing file).</summary>
    public static ContentRoot FindOrDefault()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            if (TryFind(start, out var root))
            {
                return root;
            }
        }

        return new ContentRoot(Path.Combine(AppContext.BaseDirectory, FolderName));
    }

    public static bool TryFind(string startDirectory, out ContentRoot root)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(startDirectory)); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (System.IO.Directory.Exists(candidate))
            {
                root = new ContentRoot(candidate);
                return true;
            }
        }

        root = null!;
        return false;
    }

    /// <summary>Checks a content path and gives it in its one canonical form ("a/b/c.json"), or says what is wrong with it.</summary>
    public static bool TryNormalize(string path, out string normalized, out string error)
    {
        normalized = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "an empty path";
            return false;
        }

        if (path.Contains('\\') || path.Contains(':') || path.Contains('\0') || path.StartsWith('/') || path.StartsWith('~'))
        {
            error = $"path '{path}' leaves content/ (paths are relative, with '/' between folders)";
            return false;
        }

        var parts = new List<string>();
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                error = $"path '{path}' leaves content/";
                return false;
            }

            parts.Add(part);
        }

        if (parts.Count == 0)
        {
            error = $"path '{path}' names no file";
            return false;
        }

        normalized = string.Join('/', parts);
        error = "";
        return true;
    }

    /// <summary>The file of a content path; throws <see cref="ArgumentException"/> for a path that leaves the folder.</summary>
    public string GetFullPath(string path)
    {
        if (!TryGetFullPath(path, out var full, out var error))
        {
            throw new ArgumentException(error, nameof(path));
        }

        return full;
    }

    public bool TryGetFullPath(string path, out string fullPath, out string error)
    {
        fullPath = "";
        if (!TryNormalize(path, out var normalized, out error))
        {
            return false;
        }

        var relative = normalized.Replace('/', Path.DirectorySeparatorChar);
        if (Overlay != null)
        {
            var over = Path.GetFullPath(Path.Combine(Overlay, relative));
            if (over.StartsWith(Overlay + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(over))
            {
                fullPath = over;
                return true;
            }
        }

        var full = Path.GetFullPath(Path.Combine(Directory, relative));
        if (!full.StartsWith(Directory + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"path '{path}' leaves content/";
            return false;
        }

        fullPath = full;
        return true;
    }

    public override string ToString() => Directory;
}
