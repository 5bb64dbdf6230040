namespace Quill.Basics.Extensions;

public static class DictionaryExtensions
{
    /// <summary>Adds the pair only when the key is new; an existing value stays, silently.</summary>
    public static void SafeAdd<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value)
    {
        if (!dictionary.ContainsKey(key))
        {
            dictionary.Add(key, value);
        }
    }
}
