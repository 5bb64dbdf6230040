using Quill.Basics;

namespace Quill.Basics.Extensions;

/// <summary>Forgiving reads, stack and queue moves and bulk disposal on lists.</summary>
public static class ListExt
{
    public const string CommaSeparator = ", ";

    public static T SafeGet<T>(this List<T>? list, int index, T defaultValue)
    {
        if (list == null || index < 0 || index >= list.Count)
        {
            return defaultValue;
        }

        return list[index];
    }

    public static T SafeGetClamped<T>(this List<T>? list, int index, T defaultValue) =>
        list.IsNullOrEmpty() ? defaultValue : list!.GetClamped(index);

    /// <summary>The item at the index clamped into the list; fails on an empty list.</summary>
    public static T GetClamped<T>(this List<T> list, int index) => list[ArrayExtension.Clamp(index, 0, list.Count - 1)];

    public static T SafeGetRandom<T>(this List<T>? list, T defaultValue) =>
        list.IsNullOrEmpty() ? defaultValue : list!.GetRandom();

    /// <summary>A random item; fails on an empty list.</summary>
    public static T GetRandom<T>(this List<T> list) => list[SharedRandom.source.Range(0, list.Count)];

    public static void AddFirst<T>(this List<T> list, T item) => list.Insert(0, item);

    /// <summary>Removes and returns the last item; T's default when the list is empty.</summary>
    public static T? Pop<T>(this List<T> list)
    {
        if (list.Count == 0)
        {
            return default;
        }

        return list.Extract(list.Count - 1);
    }

    /// <summary>Removes and returns the first item; T's default when the list is empty.</summary>
    public static T? Shift<T>(this List<T> list)
    {
        if (list.Count == 0)
        {
            return default;
        }

        return list.Extract(0);
    }

    /// <summary>Disposes the items while walking the list itself: a disposal must not change the list.</summary>
    public static void DisposeAndClear<T>(this List<T> list)
        where T : IDisposable?
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i]?.Dispose();
        }

        list.Clear();
    }

    /// <summary>Empties the list before disposing a copy of its items, so a disposal may change the list.</summary>
    public static void SafeDisposeAndClear<T>(this List<T> list)
        where T : IDisposable?
    {
        var items = list.ToArray();
        list.Clear();
        foreach (var item in items)
        {
            item?.Dispose();
        }
    }

    public static string ElementsToString<T>(this List<T> list) =>
        "List<" + typeof(T).Name + "> : " + string.Join(CommaSeparator, list);

    public static T Extract<T>(this List<T> list, int index)
    {
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    public static bool IsNotEmpty<T>(this List<T>? list) => list != null && list.Count > 0;

    public static bool IsNullOrEmpty<T>(this List<T>? list) => list == null || list.Count == 0;

    public static int GetLastIndex<T>(this List<T>? list) => list == null ? -1 : list.Count - 1;
}
