using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;

namespace Quill.Hyper.Game.Services;

/// <summary>
/// Keeps the features' progress records in the preference store, one JSON entry per record type under the
/// type's full name. It caches nothing: every load reads the store and every save writes it.
/// </summary>
public class LocalDataService
{
    /// <summary>Appended to a record's key for the text of a stored record that couldn't be read.</summary>
    public const string UnreadableSuffix = PreferenceStore.UnreadableSuffix;

    private readonly PreferenceStore _store;

    public LocalDataService(PreferenceStore store)
    {
        _store = store;
    }

    /// <summary>Makes a record type that is stored only inside other records (a list's entries) known to the stored form.</summary>
    public static void AddRecordPart<[DynamicallyAccessedMembers(RecordJson.Members)] T>() => RecordJson.AddPart<T>();

    public static string KeyOf<T>() => GetKey(typeof(T));

    public void SaveData<[DynamicallyAccessedMembers(RecordJson.Members)] T>(T data) => _store.SetString(GetKey(typeof(T)), RecordJson.Write(data));

    /// <summary>
    /// The stored record, or a fresh one when there is none. A stored text that can't be read also gives a fresh
    /// record: the text is kept aside under the key with <see cref="UnreadableSuffix"/> so that no save destroys it.
    /// </summary>
    public T LoadData<[DynamicallyAccessedMembers(RecordJson.Members)] T>()
        where T : new()
    {
        var key = GetKey(typeof(T));
        var text = _store.GetString(key);
        if (text.Length == 0)
        {
            return new T();
        }

        try
        {
            return RecordJson.Read<T>(text);
        }
        catch (JsonException error)
        {
            SetAside<T>(error.Message);
            return new T();
        }
    }

    /// <summary>
    /// Treats the stored record as unreadable: its text is kept under the key with <see cref="UnreadableSuffix"/>,
    /// the record itself is removed so that the next load starts afresh, and one warning says why.
    /// </summary>
    public void SetAside<T>(string reason)
    {
        var key = GetKey(typeof(T));
        var text = _store.GetString(key);
        var aside = key + UnreadableSuffix;
        _store.SetString(aside, text);
        _store.DeleteKey(key);
        Log.Warning("The saved {0} couldn't be read ({1}); it starts afresh, and the old text is kept under '{2}'.", typeof(T).Name, reason, aside);
    }

    /// <summary>Deletes every entry of the store, not only the records.</summary>
    public void ClearCache() => _store.DeleteAll();

    private static string GetKey(Type type) => type.Namespace + "." + type.Name;
}
