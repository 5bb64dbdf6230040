using System.Globalization;
using Platform.Diagnostics;
using Platform.Storage;

namespace PreferenceWriter;

/// <summary>
/// Usage: PreferenceWriter FILE [NAME]. Rewrites the store at FILE without end, each save a generation: "generation" holds
/// its number and "payload" a long text made of that number, so a reader can tell a whole file from a torn one.
/// With NAME the keys are "NAME.generation" and "NAME.payload", so that two writers can share one file.
/// Prints "saving" once the first save is done.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is not (1 or 2))
        {
            Console.Error.WriteLine("usage: PreferenceWriter FILE [NAME]");
            return 2;
        }

        var prefix = args.Length == 2 ? args[1] + "." : "";

        Log.SetSinks();
        var store = new PreferenceStore(args[0]) { AutoSave = false };
        var start = int.TryParse(store.GetString(prefix + "generation"), NumberStyles.None, CultureInfo.InvariantCulture, out var last) ? last + 1 : 0;
        for (var generation = start; ; generation++)
        {
            var text = generation.ToString(CultureInfo.InvariantCulture);
            store.SetString(prefix + "generation", text);
            store.SetString(prefix + "payload", Payload(text));
            store.Save();
            if (generation == start)
            {
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
            }
        }
    }

    /// <summary>About 256 KB, so that a save takes long enough to be caught in the middle.</summary>
    public static string Payload(string generation) => string.Concat(Enumerable.Repeat(generation + ";", 256 * 1024 / (generation.Length + 1)));
}
