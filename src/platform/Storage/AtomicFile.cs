using System.Text;

namespace Platform.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content: the bytes go
/// to a temporary file beside it, are flushed to the disk, and the temporary file is renamed over the target.
/// Each write has a temporary file of its own, so two writers of one file never share (or empty) one.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = TemporaryPath(full);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The temporary files that writes of <paramref name="path"/> use (one left by a killed writer among them).</summary>
    public static string TemporaryPattern(string path) => System.IO.Path.GetFileName(path) + ".*" + TemporarySuffix;

    private static string TemporaryPath(string full) => full + "." + Guid.NewGuid().ToString("N")[..12] + TemporarySuffix;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the target is untouched and the next write uses a new name.
        }
    }
}
