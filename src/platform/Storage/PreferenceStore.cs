using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Text values by key, kept in memory and stored in one JSON file (by default <c>preferences.json</c> in the
/// user's config folder). Every change is saved at once, and every save replaces the file atomically. A file
/// that can't be read is moved aside with a warning and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    /// <summary>Far more than any store the game writes (a few kilobytes); a larger file is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private readonly object _saveLock = new();

    /// <summary>Opens the store at <paramref name="filePath"/>, or at <see cref="DefaultPath"/>.</summary>
    public PreferenceStore(string? filePath = null)
    {
        FilePath = Path.GetFullPath(filePath ?? DefaultPath);
        Load();
    }

    public static string DefaultPath => Path.Combine(ConfigFolder.Path, DefaultFileName);

    public string FilePath { get; }

    /// <summary>Whether each change is written to the file at once (the default); otherwise only <see cref="Save"/> writes.</summary>
    public bool AutoSave { get; set; } = true;

    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _values.Count;
            }
        }
    }

    /// <summary>The value under <paramref name="key"/>, or "" when there is none.</summary>
    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            return _values.TryGetValue(key, out var value) ? value : "";
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            return _values.ContainsKey(key);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            _values[key] = value ?? "";
        }

        Changed();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool removed;
        lock (_lock)
        {
            removed = _values.Remove(key);
        }

        if (removed)
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _values.Clear();
        }

        Changed();
    }

    /// <summary>Writes every entry to the file; a failure is a warning in the log (the values stay in memory).</summary>
    public bool Save()
    {
        // One save at a time: saves share the temporary file, and the last one asked for must land last.
        lock (_saveLock)
        {
            byte[] bytes;
            lock (_lock)
            {
                bytes = Serialize();
            }

            return Write(bytes);
        }
    }

    private bool Write(byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, bytes);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences couldn't be saved to '{0}': {1}", FilePath, exception.Message);
            return false;
        }
    }

    private void Changed()
    {
        if (AutoSave)
        {
            Save();
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(FilePath))
            {
                SetAside("it is a folder", folder: true);
                return;
            }

            if (!File.Exists(FilePath))
            {
                return;
            }

            var refusal = Refusal(FilePath);
            if (refusal != null)
            {
                SetAside(refusal);
                return;
            }

            bytes = ReadBounded(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            SetAside(exception.Message);
            return;
        }

        try
        {
            // A file edited by hand may start with a UTF-8 byte-order mark, which the JSON reader takes for garbage.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith("\uFEFF"u8))
            {
                json = json[3..];
            }

            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the file does not hold a JSON object");
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    throw new FormatException($"the value of '{entry.Name}' is not a text");
                }

                _values[entry.Name] = entry.Value.GetString()!;
            }
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            // Invalid UTF-8 or an escaped lone surrogate parses, but its text can't be read: broken like the rest.
            _values.Clear();
            SetAside(exception.Message);
        }
    }

    /// <summary>
    /// Why the file must not be opened, or none. A FIFO would block the open and a device never ends; like any
    /// file that isn't regular they report no length, and an empty file holds no store either.
    /// </summary>
    private static string? Refusal(string path)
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

        var length = ((FileInfo)target).Length;
        if (length == 0)
        {
            return "it is empty or not a regular file";
        }

        return length > MaxFileBytes ? $"it holds {length} bytes, more than the {MaxFileBytes} a store may" : null;
    }

    /// <summary>Reads at most <see cref="MaxFileBytes"/>; a file that grows past them meanwhile is refused.</summary>
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(stream.Length, MaxFileBytes) + 1];
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = stream.Read(buffer, filled, buffer.Length - filled)) > 0)
        {
            filled += read;
        }

        if (filled > MaxFileBytes)
        {
            throw new IOException($"it holds more than the {MaxFileBytes} bytes a store may");
        }

        return buffer.AsSpan(0, filled).ToArray();
    }

    /// <summary>Keeps the unreadable file for inspection under a new name, so the next save can't destroy it.</summary>
    private void SetAside(string reason, bool folder = false)
    {
        var aside = FilePath + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (folder)
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside, overwrite: true);
            }

            Log.Warning("Preferences file '{0}' couldn't be read ({1}); moved it to '{2}' and started empty.", FilePath, reason, aside);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences file '{0}' couldn't be read ({1}) nor moved aside ({2}); started empty.", FilePath, reason, exception.Message);
        }
    }
}
