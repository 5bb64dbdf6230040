using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Components;
using TestKit.Headless;

namespace game.Tests.Solver.Preview;

/// <summary>The preview room from content on the headless harness, with a scripted mouse and keyboard.</summary>
internal sealed class PreviewRoom : IDisposable
{
    public PreviewRoom(Platform.Scenes.GameRuntime? engine = null)
    {
        // Physics over a layer table of its own, as the preview command gives the room: the player changes which
        // layers collide, and tests running beside this one share the project's table.
        engine ??= new Platform.Scenes.GameRuntime();
        PresentationSystems.InstallHeadless(engine);
        PhysicsPreview.UseOwnLayerTable(engine);

        Harness = new Harness(engine);
        var load = SceneManager.LoadSceneAsync("preview", LoadSceneMode.Single);
        Harness.Step(2);
        Assert.True(load.isDone, "the preview room didn't load");
        Scene = load.scene!;
        Player = Find<ExamplePlayer>();
        Ui = Find<ExampleUI>();
    }

    public Harness Harness { get; }

    public ScriptedInputSource Input => Harness.Pointer;

    public Scene Scene { get; }

    public ExamplePlayer Player { get; }

    public ExampleUI Ui { get; }

    /// <summary>
    /// A copy of the room's ball at <paramref name="position"/>, its fields changed by <paramref name="setUp"/>
    /// before it wakes, as a variant of the prefab would have them.
    /// </summary>
    public PreviewedObject Ball(Vector3 position, Action<PreviewedObject>? setUp = null)
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var copy = SceneObject.Instantiate(Harness.Content.LoadPrefab("prefabs/preview/ball.prefab.json"), holder.transform);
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
        foreach (var root in Scene.GetRootGameObjects())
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
        Harness.Step();
    }

    public void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Harness.Step();
        Input.SetKey(key, false);
        Harness.Step();
    }

    public void Click()
    {
        Input.Press();
        Harness.Step();
        Input.Release();
        Harness.Step();
    }

    public void Dispose() => Harness.Dispose();
}
