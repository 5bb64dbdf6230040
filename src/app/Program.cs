using Platform.Diagnostics;

namespace Tarnwick.App;

public static class Program
{
    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }

        // A run keeps its log beside the player's saved data; the one before it is kept as log.previous.txt.
        using var logFile = FileLogSink.TryOpen();
        if (logFile != null)
        {
            Log.AddSink(logFile);
        }

        return options.Command switch
        {
            "play" => PlayCommand.Run(options),
            "scene" => SceneCommand.Run(options),
            "gallery" => GalleryCommand.Run(options),
            "preview" => PreviewCommand.Run(options),
            _ => Unknown(options.Command),
        };
    }

    private static int Unknown(string command)
    {
        Console.Error.WriteLine($"Unknown command '{command}'. Commands: play <level>, gallery, preview, --headless --scene <name>.");
        return 2;
    }
}
