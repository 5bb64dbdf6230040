namespace Tarnwick.App;

public static class GalleryCommand
{
    public static int Run(AppOptions options)
    {
        Console.Error.WriteLine("This command is not available yet.");
        return 2;
    }
}
