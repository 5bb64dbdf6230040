namespace Platform.Rendering;

/// <summary>
/// Insertion sort for the short lists of a frame (cameras, canvases): stable, so that equal keys keep
/// their registration order from frame to frame, and free of the delegate that List.Sort allocates for a comparer.
/// </summary>
internal static class StableSort
{
    public static void Sort<T>(List<T> list, Comparison<T> comparison)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && comparison(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
