using Quill.Basics;

namespace Quill.Basics.Extensions;

/// <summary>Forgiving reads and small queries on arrays.</summary>
public static class ArrayExtension
{
    public const string CommaSeparator = ", ";

    public static string ElementsToString<T>(this T[] array) =>
        typeof(T).Name + "[] : " + string.Join(CommaSeparator, array);

    /// <summary>A random element; T's default for a missing or empty array, and no draw for a single element.</summary>
    public static T? GetRandomValue<T>(this T[]? array)
    {
        if (array == null || array.Length == 0)
        {
            return default;
        }

        if (array.Length == 1)
        {
            return array[0];
        }

        return array[SharedRandom.source.Range(0, array.Length)];
    }

    public static T SafeGet<T>(this T[]? array, int index, T defaultValue)
    {
        if (array == null || index < 0 || index >= array.Length)
        {
            return defaultValue;
        }

        return array[index];
    }

    public static T SafeGetClamped<T>(this T[]? array, int index, T defaultValue) =>
        array.IsNullOrEmpty() ? defaultValue : array!.GetClamped(index);

    /// <summary>The element at the index clamped into the array; fails on an empty array.</summary>
    public static T GetClamped<T>(this T[] array, int index) => array[Clamp(index, 0, array.Length - 1)];

    public static bool IsNullOrEmpty<T>(this T[]? array) => array == null || array.Length == 0;

    public static bool IsNotNullOrEmpty<T>(this T[]? array) => array != null && array.Length > 0;

    public static int GetLastIndex<T>(this T[]? array) => array == null ? -1 : array.Length - 1;

    // Not Math.Clamp: it throws when the range is empty, and an empty array must fail on the read instead.
    internal static int Clamp(int i, int lo, int hi) => i < lo ? lo : i > hi ? hi : i;
}
