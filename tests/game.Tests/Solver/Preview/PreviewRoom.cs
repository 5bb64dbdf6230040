using Platform.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Components;

namespace game.Tests.Solver.Preview;

/// <summary>
/// The preview room from content on the headless host, with a scripted mouse and keyboard; or, with
/// <c>withRoom: false</c>, an empty engine with the room's content loaded for a rig of its own.
/// </summary>
internal sealed class PreviewRoom : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly List<Exception> _failures = [];

    public PreviewRoom(bool withRoom = true, Platform.Scenes.Engine? engine = null)
    {
        PlatformContent.Register();
        ContentTypes.RegisterAssembly(typeof(PhysicsPreview).Assembly);
        Host = new HeadlessHost(FrameTime, engine);
        Host.Engine.UnhandledException += _failures.Add;
        Input = PresentationSystems.InstallHeadless(Host.Engine);
        PhysicsSystem.Get(Host.Engine);
        Loader = ContentLoader.Install(Host.Engine, ContentRoot.Find());
        if (!withRoom)
        {
            return;
        }

        var load = SceneManager.LoadSceneAsync("preview", LoadSceneMode.Single);
        Host.Step(2);
        Assert.True(load.isDone, "the preview room didn't load");
        Scene = load.scene!;
        Player = Find<ExamplePlayer>();
        Ui = Find<ExampleUI>();
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Input { get; }

    public ContentLoader Loader { get; }

    public Scene? Scene { get; }

    public ExamplePlayer Player { get; } = null!;

    public ExampleUI Ui { get; } = null!;

    public IReadOnlyList<Exception> Failures => _failures;

    /// <summary>
    /// A copy of the room's ball at <paramref name="position"/>, its fields changed by <paramref name="setUp"/>
    /// before it wakes, as a variant of the prefab would have them.
    /// </summary>
    public PreviewedObject Ball(Vector3 position, Action<PreviewedObject>? setUp = null)
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var copy = SceneObject.Instantiate(Loader.LoadPrefab("prefabs/preview/ball.prefab.json"), holder.transform);
        copy.transform.position = position;
        var previewed = copy.GetComponent<PreviewedObject>()!;
        setUp?.Invoke(previewed);
        copy.transform.SetParent(null);
        SceneObject.DestroyImmediate(holder);
        return previewed;
    }

    public T Find<T>()
        where T : Component
    {
        foreach (var root in Scene!.GetRootGameObjects())
        {
            if (root.GetComponentInChildren<T>(true) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"The room has no {typeof(T).Name}.");
    }

    /// <summary>Turns the player by a mouse movement of <paramref name="pixels"/> over one frame.</summary>
    public void Look(Vector2 pixels)
    {
        Input.MoveMouse(pixels);
        Host.Step();
    }

    public void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }

    public void Click()
    {
        Input.Press();
        Host.Step();
        Input.Release();
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Assert.Empty(_failures);
    }
}
