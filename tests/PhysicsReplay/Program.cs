namespace PhysicsReplay;

public static class Program
{
    /// <summary>Prints the hash of the reference shot's trajectory, nothing else.</summary>
    public static int Main()
    {
        Console.WriteLine(ReferenceShot.Run().ToString("x16", System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }
}
