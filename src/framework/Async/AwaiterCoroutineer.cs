using Platform.Scenes;

namespace Quill.Async;

/// <summary>
/// The persistent host of every awaiter's frame routine, on an object named "AwaiterCoroutineer" that
/// survives scene loads and unloads. One host per engine, and engines are per thread.
/// </summary>
public sealed class AwaiterCoroutineer : Behaviour
{
    public const string HostName = "AwaiterCoroutineer";

    [ThreadStatic]
    private static AwaiterCoroutineer? _instance;

    // Worker threads have no host of their own: they find the main thread through the flow that started
    // them, or else through the host installed last.
    private static readonly AsyncLocal<SynchronizationContext?> _flowingMainThread = new();
    private static SynchronizationContext? _lastMainThread;

    public static AwaiterCoroutineer Instance
    {
        get
        {
            Install();
            return _instance!;
        }
    }

    /// <summary>The main thread's synchronisation context, taken when the host was created.</summary>
    public SynchronizationContext? synchronizationContext { get; private set; }

    internal static SynchronizationContext MainThreadContext =>
        (IsLive(_instance) ? _instance!.synchronizationContext : null)
        ?? _flowingMainThread.Value
        ?? Volatile.Read(ref _lastMainThread)
        ?? throw new InvalidOperationException("There is no main thread to return to: no AwaiterCoroutineer was installed.");

    /// <summary>Creates the host when there is no live one; the game calls it once at start.</summary>
    public static void Install()
    {
        if (IsLive(_instance))
        {
            return;
        }

        var host = new SceneObject(HostName).AddComponent<AwaiterCoroutineer>();

        // While content loads, Awake waits for the load to end; the host is needed now.
        host.BecomeHost();
    }

    public void StartAwaiterCoroutine<T>(AwaiterCoroutine<T> awaiter) => StartCoroutine(awaiter.Coroutine);

    public void StopAwaiterCoroutine<T>(AwaiterCoroutine<T> awaiter) => StopCoroutine(awaiter.Coroutine);

    protected override void Awake() => BecomeHost();

    private static bool IsLive(AwaiterCoroutineer? host) => host != null && !host.isDestroyed;

    private void BecomeHost()
    {
        if (IsLive(_instance) && _instance != this)
        {
            return;
        }

        if (_instance != this)
        {
            _instance = this;
            SceneManager.DontDestroyOnLoad(gameObject);
        }

        synchronizationContext = SynchronizationContext.Current;
        if (synchronizationContext != null)
        {
            _flowingMainThread.Value = synchronizationContext;
            Volatile.Write(ref _lastMainThread, synchronizationContext);
        }
    }
}
