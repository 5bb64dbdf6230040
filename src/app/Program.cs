namespace Tarnwick.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tarnwick");
        return 0;
    }
}
