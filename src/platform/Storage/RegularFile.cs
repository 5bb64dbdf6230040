namespace Platform.Storage;

/// <summary>
/// Reads a whole file only when it is a regular file of a bounded size: a FIFO would block the open, a device
/// (or a link to one) never ends, and a huge file would be read whole. Like an empty file, neither of the first two
/// reports a length, so a file of no length is refused without being opened.
/// </summary>
public static class RegularFile
{
    /// <summary>Far more than any content file (the largest, a font, is under a megabyte).</summary>
    public const long MaxContentBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Why the existing file at <paramref name="path"/> must not be read, or null (also when there is nothing at
    /// the path: the caller's open then says what is missing).
    /// </summary>
    public static string? Refusal(string path, long maxBytes)
    {
        FileSystemInfo target = new FileInfo(path);
        if (target.LinkTarget != null)
        {
            target = target.ResolveLinkTarget(returnFinalTarget: true) ?? target;
            if (!target.Exists || target is not FileInfo)
            {
                return "it links to no regular file";
            }
        }

        if (!target.Exists)
        {
            return null;
        }

        var length = ((FileInfo)target).Length;
        if (length == 0)
        {
            return "it is empty or not a regular file";
        }

        return length > maxBytes ? $"it holds {length} bytes, more than the {maxBytes} it may" : null;
    }

    /// <summary>Reads the file whole; a file <see cref="Refusal"/> refuses, or one that grows past the bound meanwhile, is an <see cref="IOException"/> saying why.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = MaxContentBytes)
    {
        if (Refusal(path, maxBytes) is { } why)
        {
            throw new IOException(why);
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(stream.Length, maxBytes) + 1];
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = stream.Read(buffer, filled, buffer.Length - filled)) > 0)
        {
            filled += read;
        }

        if (filled > maxBytes)
        {
            throw new IOException($"it holds more than the {maxBytes} bytes it may");
        }

        return buffer.AsSpan(0, filled).ToArray();
    }
}
