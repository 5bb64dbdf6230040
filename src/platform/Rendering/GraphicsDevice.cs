namespace Platform.Rendering;

/// <summary>
/// The process's one GPU context (raylib allows a single window). Each window opened gets a new
/// generation, so that GPU copies made for an earlier window are known to be gone. The context is current on the
/// thread that opened the window only: a runtime stepped on another thread (a headless level beside the game)
/// sees it closed, and so draws and uploads nothing through it.
/// </summary>
internal static class GraphicsDevice
{
    private static volatile bool _open;
    private static int _owner;

    public static bool IsOpen => _open && Environment.CurrentManagedThreadId == Volatile.Read(ref _owner);

    public static int Generation { get; private set; }

    public static void Opened()
    {
        Volatile.Write(ref _owner, Environment.CurrentManagedThreadId);
        _open = true;
        Generation++;
    }

    public static void Closed() => _open = false;
}
