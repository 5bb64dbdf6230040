using Platform.Diagnostics;
using Tarnwick.App;

namespace app.Tests;

/// <summary>Runs a piece of the exe with the console caught, for the few tests that read what it prints.</summary>
internal static class ConsoleRun
{
    private static readonly object _console = new();

    public static (int Exit, string Output, string Errors) Of(Func<int> main)
    {
        lock (_console)
        {
            var (output, errors) = (new StringWriter(), new StringWriter());
            var (oldOut, oldError) = (Console.Out, Console.Error);
            Console.SetOut(output);
            Console.SetError(errors);

            // The console as the exe sets it up: warnings and errors only, whatever an earlier test left behind.
            Log.SetSinks(new ConsoleFilterSink(new ConsoleLogSink(), verbose: false));
            try
            {
                var exit = main();
                return (exit, output.ToString(), errors.ToString());
            }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldError);
                Log.SetSinks(new ConsoleLogSink());
            }
        }
    }
}
