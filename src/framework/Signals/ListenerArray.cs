namespace Quill.Signals;

/// <summary>The ordered listener storage of the signals: an array filled from the front, grown by doubling.</summary>
internal static class ListenerArray
{
    public static void Append<TListener>(ref TListener[] items, ref int count, TListener listener)
        where TListener : class
    {
        if (count == items.Length)
        {
            // A fresh array: an invocation in progress reads the field again on its next step.
            var grown = new TListener[Math.Max(4, items.Length * 2)];
            Array.Copy(items, grown, count);
            items = grown;
        }

        items[count++] = listener;
    }

    public static void Remove<TListener>(TListener[] items, ref int count, TListener listener)
        where TListener : class
    {
        var index = Array.IndexOf(items, listener, 0, count);
        if (index < 0)
        {
            return;
        }

        count--;
        Array.Copy(items, index + 1, items, index, count - index);
        items[count] = null!;
    }

    public static void Clear<TListener>(TListener[] items, ref int count)
        where TListener : class
    {
        Array.Clear(items, 0, count);
        count = 0;
    }
}
