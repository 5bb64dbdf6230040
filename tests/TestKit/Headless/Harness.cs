using Platform.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;

namespace TestKit.Headless;

/// <summary>
/// The one headless harness: an engine stepped at <see cref="FrameTime"/>, a scripted pointer, the content
/// loader over the real content (or a sandbox of it for inline variants), and one error policy: a failure the
/// engine catches in a hook or routine fails the test at the end of its frame, unless the test said it
/// expects failures, and then reads them from <see cref="Failures"/>.
/// </summary>
public sealed class Harness : IDisposable
{
    /// <summary>One frame is one physics step, as in the window.</summary>
    public const float FrameTime = 0.02f;

    private readonly HostedRuntime _hosted;
    private int _reported;

    /// <param name="engine">An engine to run on, such as a window's; a new one by default.</param>
    /// <param name="sandbox">A content sandbox to read from; the real content by default.</param>
    public Harness(Platform.Scenes.GameRuntime? engine = null, ContentSandbox? sandbox = null)
    {
        // Booted as every runtime of the game is, so a test also runs the game's boot.
        _hosted = new RuntimeBoot(sandbox?.Root ?? ContentRoot.Find(), RegisterContent).Headless(FrameTime, engine);
        Host = (HeadlessHost)_hosted.Host;
        Sandbox = sandbox;
    }

    /// <summary>The booted runtime, for code that takes one (the app's session starts its game on it).</summary>
    public HostedRuntime Hosted => _hosted;

    public HeadlessHost Host { get; }

    public Platform.Scenes.GameRuntime Runtime => Host.Runtime;

    public ScriptedInputSource Pointer => _hosted.Pointer!;

    public ContentLoader Content => _hosted.Loader;

    public ContentSandbox? Sandbox { get; }

    public int FramesRun => Host.FramesRun;

    /// <summary>Whether failures are part of what the test checks; otherwise the first one fails the test.</summary>
    public bool ExpectFailures { get; set; }

    /// <summary>Failures the engine caught in hooks, routines and posted work.</summary>
    public IReadOnlyList<Exception> Failures => _hosted.Faults.All;

    /// <summary>
    /// What content may name, from the same build-time lists the app registers (those of the layers the test kit
    /// sees), so a type missing from a list fails here as it would in the game; and the kit's own rig types.
    /// </summary>
    public static void RegisterContent()
    {
        PlatformContent.Register();
        Quill.Utils.ContentRegistry.Register();
        Tarnwick.Game.ContentRegistry.Register();
        ContentTypes.RegisterAssembly(typeof(Harness).Assembly);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            ThrowOnFailure();
        }
    }

    /// <summary>Steps until the condition holds, checked before each frame; false if it didn't within the simulated seconds.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 10f)
    {
        for (var t = 0f; t < seconds; t += FrameTime)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void RunFor(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    /// <summary>Loads a scene by name from the content folder and runs the frames that build and start it.</summary>
    public Scene Load(string sceneName)
    {
        var load = SceneManager.LoadSceneAsync(sceneName);
        Step(2);
        Assert.True(load.isDone, $"{sceneName} didn't load");
        return load.scene!;
    }

    /// <summary>Writes a scene of inline JSON into the sandbox and loads it.</summary>
    public Scene LoadJson(string sceneName, string json)
    {
        var sandbox = Sandbox ?? throw new InvalidOperationException("An inline scene needs a harness over a content sandbox.");
        sandbox.WriteScene(sceneName, json);
        return Load(sceneName);
    }

    public T Settings<T>(string path)
        where T : SettingsAsset => Content.LoadSettings<T>(path);

    public void Dispose()
    {
        _hosted.Dispose();
        Sandbox?.Dispose();
    }

    private void ThrowOnFailure()
    {
        var failures = Failures;
        if (ExpectFailures || _reported >= failures.Count)
        {
            return;
        }

        var failure = failures[_reported];
        _reported = failures.Count;
        throw new InvalidOperationException($"frame {Host.FramesRun}: {failure.GetType().Name}: {failure.Message}", failure);
    }
}
