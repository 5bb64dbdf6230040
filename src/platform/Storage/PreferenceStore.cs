using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Text values by key, kept in memory and stored in one JSON file (by default <c>preferences.json</c> in the
/// user's config folder). Every change is saved at once, and every save replaces the file atomically.
/// A value that isn't a text is kept aside (in the file at once) as its JSON under its key with <see cref="UnreadableSuffix"/>; a file
/// that can't be read is moved aside with a warning, the entries read before its fault are written back at once, and the rest starts empty.
/// Two stores on one file (two games running at once) don't undo each other: a save takes the file's lock,
/// reads what is on disk and writes it back with this store's own changes on top.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    /// <summary>Appended to a key for the text of a stored value that couldn't be read as one.</summary>
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>Appended to the file's path for the lock file that saves take.</summary>
    public const string LockSuffix = ".lock";

    /// <summary>Far more than any store the game writes (a few kilobytes); a larger file is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>A save waits this long for another one to finish; a save takes milliseconds.</summary>
    private static readonly TimeSpan _lockTimeout = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    // Changes not yet saved: a text set, or null for a key deleted; and whether everything was deleted first.
    private readonly Dictionary<string, string?> _pending = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private readonly object _saveLock = new();
    private bool _cleared;

    /// <summary>Opens the store at <paramref name="filePath"/>, or at <see cref="DefaultPath"/>.</summary>
    public PreferenceStore(string? filePath = null)
    {
        FilePath = Path.GetFullPath(filePath ?? DefaultPath);
        foreach (var (key, value) in ReadFile(warnPerEntry: true, out var rewrite))
        {
            _values[key] = value;
            if (rewrite)
            {
                _pending[key] = value;
            }
        }

        // What was read differs from the file: the entries read before a fault live in the file set aside alone, and
        // a value kept aside is still in its old place. They go into the store at once, or the next save (or the next
        // start) would lose them, or warn about them again.
        if (_pending.Count > 0)
        {
            Save();
        }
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
            _pending[key] = value ?? "";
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
            if (removed)
            {
                _pending[key] = null;
            }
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
            _pending.Clear();
            _cleared = true;
        }

        Changed();
    }

    /// <summary>
    /// Writes this store's changes over what the file holds now (another game may have saved since), and takes
    /// the others' entries in; a failure is a warning in the log (the values stay in memory, the changes pending).
    /// </summary>
    public bool Save()
    {
        lock (_saveLock)
        {
            try
            {
                using var fileLock = TakeFileLock();
                RemoveLeftTemporaries();
                var merged = ReadFile(warnPerEntry: false, out _);
                Dictionary<string, string?> saved;
                bool cleared;
                byte[] bytes;
                lock (_lock)
                {
                    saved = new Dictionary<string, string?>(_pending, StringComparer.Ordinal);
                    cleared = _cleared;
                    if (cleared)
                    {
                        merged.Clear();
                    }

                    Apply(merged, saved);
                    bytes = Serialize(merged);
                }

                AtomicFile.WriteAllBytes(FilePath, bytes);
                lock (_lock)
                {
                    // Changes made while this save ran stay pending, and on top of what was saved.
                    foreach (var (key, value) in saved)
                    {
                        if (_pending.TryGetValue(key, out var now) && ReferenceEquals(now, value))
                        {
                            _pending.Remove(key);
                        }
                    }

                    if (cleared)
                    {
                        _cleared = false;
                    }

                    _values.Clear();
                    Apply(merged, _pending);
                    foreach (var (key, value) in merged)
                    {
                        _values[key] = value;
                    }
                }

                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Preferences couldn't be saved to '{0}': {1}", FilePath, exception.Message);
                return false;
            }
        }
    }

    private static void Apply(Dictionary<string, string> values, Dictionary<string, string?> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value == null)
            {
                values.Remove(key);
            }
            else
            {
                values[key] = value;
            }
        }
    }

    /// <summary>
    /// The lock file beside the store, held while a save reads and writes. The exclusive open is an advisory lock
    /// on Unix and a sharing lock on Windows; either way a second holder waits, and a dead one holds nothing.
    /// </summary>
    private FileStream TakeFileLock()
    {
        var path = FilePath + LockSuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (watch.Elapsed < _lockTimeout && !Directory.Exists(path))
            {
                Thread.Sleep(2);
            }
        }
    }

    /// <summary>Temporary files of saves killed midway; with the lock held, no live save owns one.</summary>
    private void RemoveLeftTemporaries()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        foreach (var left in Directory.EnumerateFiles(folder, AtomicFile.TemporaryPattern(FilePath)))
        {
            File.Delete(left);
        }
    }

    private void Changed()
    {
        if (AutoSave)
        {
            Save();
        }
    }

    private static byte[] Serialize(Dictionary<string, string> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// The entries of the file as it is now; a file that can't be read is moved aside with a warning, and the
    /// entries read before its fault are returned. <paramref name="rewrite"/> says that the entries differ from the
    /// file (it was moved aside, or a value was kept aside).
    /// </summary>
    private Dictionary<string, string> ReadFile(bool warnPerEntry, out bool rewrite)
    {
        rewrite = false;
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            if (Directory.Exists(FilePath))
            {
                rewrite = SetAside("it is a folder", 0, folder: true);
                return entries;
            }

            if (!File.Exists(FilePath))
            {
                return entries;
            }

            var refusal = RegularFile.Refusal(FilePath, MaxFileBytes);
            if (refusal != null)
            {
                rewrite = SetAside(refusal, 0);
                return entries;
            }

            bytes = RegularFile.ReadAllBytes(FilePath, MaxFileBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            rewrite = SetAside(exception.Message, 0);
            return entries;
        }

        // A file edited by hand may start with a UTF-8 byte-order mark, which the JSON reader takes for garbage.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        var unreadable = new List<string>();
        try
        {
            ReadEntries(json.Span, entries, unreadable);
            rewrite = unreadable.Count > 0;
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            // Invalid UTF-8 or an escaped lone surrogate parses, but its text can't be read: broken like the rest.
            rewrite = SetAside(exception.Message, entries.Count);
        }

        if (warnPerEntry)
        {
            foreach (var key in unreadable)
            {
                Log.Warning("Preferences file '{0}': the value of '{1}' is not a text; it is kept under '{2}' and the other entries are read.", FilePath, key, key + UnreadableSuffix);
            }
        }

        return entries;
    }

    /// <summary>
    /// Reads the entries of a JSON object in order, so that a fault costs only what follows it. A value that is
    /// not a text is kept as its JSON under its key's unreadable name.
    /// </summary>
    private static void ReadEntries(ReadOnlySpan<byte> json, Dictionary<string, string> entries, List<string> unreadable)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 64 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new FormatException("the file does not hold a JSON object");
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (!reader.Read())
            {
                throw new FormatException($"the file ends before the value of '{key}'");
            }

            if (reader.TokenType == JsonTokenType.String)
            {
                entries[key] = reader.GetString()!;
                continue;
            }

            var start = (int)reader.TokenStartIndex;
            reader.Skip();
            entries.Remove(key);
            entries[key + UnreadableSuffix] = System.Text.Encoding.UTF8.GetString(json[start..(int)reader.BytesConsumed]);
            unreadable.Add(key);
        }

        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            throw new FormatException("the file holds more than one JSON object");
        }
    }

    /// <summary>Keeps the unreadable file for inspection under a new name, so the next save can't destroy it; false if it couldn't be moved.</summary>
    private bool SetAside(string reason, int kept, bool folder = false)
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

            Log.Warning("Preferences file '{0}' couldn't be read ({1}); moved it to '{2}' and kept the {3} entries read before the fault.", FilePath, reason, aside, kept);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences file '{0}' couldn't be read ({1}) nor moved aside ({2}); kept the {3} entries read before the fault.", FilePath, reason, exception.Message, kept);
            return false;
        }
    }
}
