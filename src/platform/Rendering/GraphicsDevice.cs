namespace Platform.Rendering;

/// <summary>
/// The process's one GPU context (raylib allows a single window). Each window opened gets a new
/// generation, so that GPU copies made for an earlier window are known to be gone.
/// </summary>
internal static class GraphicsDevice
{
    public static bool IsOpen { get; private set; }

    public static int Generation { get; private set; }

    public static void Opened()
    {
        IsOpen = true;
        Generation++;
    }

    public static void Closed() => IsOpen = false;
}
