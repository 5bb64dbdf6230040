using Platform.Content;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// How every runtime of the process is put together, in a window or without one: the content types, input,
/// rendering and sound, physics, the content loader over one content folder, what the layers above add, and
/// the frame-fault policy of the host. Commands, tests, benchmarks and the solver's workers all boot through it.
/// </summary>
public sealed class RuntimeBoot
{
    private readonly Action _registerContent;
    private readonly Action<GameRuntime>[] _installers;

    /// <param name="registerContent">Registers what the content may name; run before the first load.</param>
    /// <param name="installers">
    /// Run on every new runtime after input and before physics and the loader, in order: one that adds a physics
    /// system of its own keeps it.
    /// </param>
    public RuntimeBoot(ContentRoot root, Action registerContent, params Action<GameRuntime>[] installers)
    {
        Root = root;
        _registerContent = registerContent;
        _installers = installers;
    }

    public ContentRoot Root { get; }

    /// <summary>The same boot with more installers after these.</summary>
    public RuntimeBoot With(params Action<GameRuntime>[] more) => new(Root, _registerContent, [.. _installers, .. more]);

    /// <summary>The same boot over another content folder.</summary>
    public RuntimeBoot Over(ContentRoot root) => new(root, _registerContent, _installers);

    /// <summary>A runtime without a window at a fixed frame time, with a scripted pointer; a fault in a frame fails it.</summary>
    /// <param name="runtime">A runtime to run on, such as a window's; a new one by default.</param>
    public HostedRuntime Headless(float frameTime = HeadlessHost.DefaultFrameTime, GameRuntime? runtime = null, FaultPolicy policy = FaultPolicy.Fail)
    {
        var host = new HeadlessHost(frameTime, runtime);
        try
        {
            var pointer = PresentationSystems.InstallHeadless(host.Runtime);
            return Fill(host, pointer, policy);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>A runtime in a native window; a fault in a frame is logged and the game goes on.</summary>
    /// <exception cref="DisplayUnavailableException">No display is reachable.</exception>
    public HostedRuntime Window(WindowOptions options, FaultPolicy policy = FaultPolicy.LogAndGoOn)
    {
        var host = new WindowHost(options);
        try
        {
            return Fill(host, null, policy);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private HostedRuntime Fill(IGameHost host, Input.ScriptedInputSource? pointer, FaultPolicy policy)
    {
        var runtime = host.Runtime;
        var faults = new FrameFaults(runtime, policy);
        _registerContent();
        foreach (var install in _installers)
        {
            install(runtime);
        }

        PhysicsSystem.Get(runtime);
        var loader = ContentLoader.Install(runtime, Root);
        return new HostedRuntime(host, loader, faults, pointer);
    }
}
