using Platform.Diagnostics;

namespace Tarnwick.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var line = new AppCommandLine();
        var parse = line.Parse(args);
        if (AppCommandLine.Report(parse) is { } bad)
        {
            return bad;
        }

        if (Platform.Hosting.NativeRuntime.MissingLibraryMessage() is { } missing)
        {
            Console.Error.WriteLine(missing);
            return 1;
        }

        // A run keeps its log beside the player's saved data; the one before it is kept as log.previous.txt.
        using var logFile = FileLogSink.TryOpen();
        var console = new ConsoleFilterSink(new ConsoleLogSink(), parse.GetValue(line.Shared.Verbose));
        Log.SetSinks(logFile == null ? [console] : [console, logFile]);
        return AppCommandLine.Invoke(parse);
    }
}
