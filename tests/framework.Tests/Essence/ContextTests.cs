/*
 * Checks how a context is set up, joined to other contexts and torn down. Creating one runs the
 * binding phase at once, while its controllers are initialized in the next step, after the
 * container is locked. Scenes loaded through a context bring child contexts, which hear the
 * parent's shared events until they are unloaded. The scripted controllers and callbacks write to
 * one journal per test, and its order is what most tests compare.
 */
using framework.Tests.Support;
using Platform.Scenes;
using Quill.Dependency;
using Quill.Essence;

namespace framework.Tests.Essence;

public sealed class ContextTests : IDisposable
{
    private static readonly QuillEvent Local = new(false);
    private static readonly QuillEvent Shared = new(true);
    private static readonly QuillEvent<string> SharedText = new(true);

    private readonly SceneFixture _scene = new();
    private readonly Script _script = new();
    private readonly TestSceneLoader _loader = new();

    /// <summary>
    /// Lets LoadScene find scenes by name that a test has described in code; they have to be added
    /// to this loader before they are loaded.
    /// </summary>
    public ContextTests() => _scene.engine.Scenes.Loader = _loader;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_first_controller_is_built_while_binding_and_initialized_after_the_lock_before_the_first_frame()
    {
        var lockedAtInit = false;
        string? bindError = null;
        // This hook runs inside the controller's initialization, the one moment when the test can
        // see whether the lock is already on. The attempted binding confirms it with the
        // container's own error.
        _script.onInitialized[typeof(LevelController)] = level =>
        {
            var container = ((TestContext)level.context!).container;
            lockedAtInit = container.isLocked;
            bindError = Assert.Throws<InvalidOperationException>(() => container.Bind<Settings>()).Message;
        };

        var context = TestContext.Create(
            c =>
            {
                c.container.BindInstance(_script);
                c.BindController<LevelController>();
                var level = c.root.CreateController<LevelController>();
                _script.Log("built, initialized=" + level.isInitialized);
            },
            c => _script.Log("context initialized"));

        // Before the first step the controller exists but isn't initialized, and the container is
        // still open. The step then locks it, initializes the controller and last calls the
        // context's own callback.
        Assert.Equal(["built, initialized=False"], _script.journal);
        Assert.False(context.container.isLocked);

        _scene.Step();

        Assert.Equal(["built, initialized=False", "LevelController.init", "context initialized"], _script.journal);
        Assert.True(lockedAtInit);
        Assert.Equal("DIContainer is locked, you can't add new bindings.", bindError);
    }

    [Fact]
    public void Settings_assets_and_scene_components_are_bound_by_their_concrete_types_before_InstallBindings()
    {
        var settings = new DerivedSettings();
        var marker = new SceneObject("marker").AddComponent<Marker>();
        object? seenInInstall = null;

        // The callback asks for the settings during the binding phase, which works only because
        // the serialized lists are bound before it runs and requests are allowed before the lock.
        var context = TestContext.Create(c => seenInInstall = c.container.GetInstance<DerivedSettings>(), settings: [settings], sceneComponents: [marker]);

        Assert.Same(settings, seenInInstall);
        Assert.Same(marker, context.container.GetInstance<Marker>());
        Assert.Equal("No bindings for framework.Tests.Essence.Settings", Assert.Throws<InvalidOperationException>(() => context.container.GetInstance<Settings>()).Message);
    }

    [Theory]
    [InlineData("settings twice", "Service with type framework.Tests.Essence.DerivedSettings is already binded.")]
    [InlineData("empty settings slot", "Context 'Context' has an empty slot 1 in its settings list.")]
    [InlineData("empty component slot", "Context 'Context' has an empty slot 0 in its scene components list.")]
    public void A_bad_serialized_list_fails_the_binding_phase_with_a_clear_error_and_the_tree_never_runs(string fault, string message)
    {
        var settings = new DerivedSettings();
        // Each fault spoils a single list, so the message can point to one cause. In [settings,
        // null] the empty slot is number 1, counted from zero; the component list [null] gives
        // slot 0.
        object?[] settingsList = fault switch
        {
            "settings twice" => [settings, settings],
            "empty settings slot" => [settings, null],
            _ => [settings],
        };
        Component?[] components = fault == "empty component slot" ? [null] : [];
        var installed = false;

        var error = Assert.Throws<InvalidOperationException>(() => TestContext.Create(_ => installed = true, c => _script.Log("initialized"), settingsList, components));
        // Two further steps make sure that a context whose binding failed isn't initialized later
        // after all.
        _scene.Step(2);

        Assert.Equal(message, error.Message);
        Assert.False(installed);
        Assert.Empty(_script.journal);
    }

    [Fact]
    public void BindFromHierarchy_finds_the_first_component_below_the_context_inactive_objects_included()
    {
        var owner = new SceneObject("Context");
        var hidden = new SceneObject("Hidden");
        // The marker sits two levels down below an inactive parent, so the search has to go deep
        // and take in inactive objects. The other marker exists in the scene but outside the
        // context's object, and must not be found.
        hidden.transform.SetParent(owner.transform);
        var deep = new SceneObject("Deep");
        deep.transform.SetParent(hidden.transform);
        var marker = deep.AddComponent<Marker>();
        hidden.SetActive(false);
        new SceneObject("Elsewhere").AddComponent<OtherMarker>();

        var context = TestContext.Create(c => c.BindFromHierarchy<Marker>(), on: owner);

        Assert.Same(marker, context.container.GetInstance<Marker>());
        var error = Assert.Throws<InvalidOperationException>(() => TestContext.Create(c => c.BindFromHierarchy<OtherMarker>()));
        Assert.Equal("Can't find component framework.Tests.Support.OtherMarker in hierarchy.", error.Message);
    }

    [Fact]
    public void The_hash_code_is_stable_and_differs_between_contexts()
    {
        var first = TestContext.Create(null);
        var second = TestContext.Create(null);

        Assert.Equal(first.GetHashCode(), first.GetHashCode());
        Assert.NotEqual(first.GetHashCode(), second.GetHashCode());
    }

    [Fact]
    public void Destroying_the_component_disposes_the_tree_and_ends_its_routines()
    {
        var context = ScriptedContext("Parent", c => c.root.CreateController<A>().CreateController<B>());
        _scene.Step();
        var a = (A)context.root.children[0];
        // Starts a delayed routine that would write "late" if it outlived the context. Its absence
        // from the journal shows that destroying the object ended it, and the dispose entries run
        // from parent to child.
        a.Later(0.15f, () => _script.Log("late"));

        SceneObject.Destroy(context.gameObject);
        _scene.Step(3);

        Assert.Equal(["A.init", "B.init", "A.dispose", "B.dispose"], _script.journal);
        Assert.True(a.isDisposed);
    }

    [Fact]
    public void Cross_context_keys_reach_the_own_tree_then_loaded_contexts_in_load_order_but_never_the_parent()
    {
        var parent = ScriptedContext("Parent", c => c.root.CreateController<A>());
        AddScene("First", "First");
        AddScene("Second", "Second");
        parent.LoadScene("First", () => _script.Log("First loaded"));
        // The first scene is loaded fully before the second is asked for, so the child contexts
        // stand in a known order, which the expected journal relies on.
        _scene.Step(2);
        parent.LoadScene("Second", null);
        _scene.Step(2);
        Assert.Equal(2, parent.childContexts.Count);
        // Gives the one controller of each context the same three listeners. Entries such as
        // "B@First shared" tell which context heard what.
        foreach (var context in new[] { parent, (TestContext)parent.childContexts[0], (TestContext)parent.childContexts[1] })
        {
            var listener = (Scripted)context.root.children[0];
            listener.Listen(Shared, () => _script.Log(listener.tag + "@" + context.name + " shared"));
            listener.Listen(Local, () => _script.Log(listener.tag + "@" + context.name + " local"));
            listener.Listen<string>(SharedText, text => _script.Log(listener.tag + "@" + context.name + " " + text));
        }

        _script.journal.Clear();

        parent.DispatchEvent(Shared);
        parent.DispatchEvent(Local);
        parent.DispatchEvent(SharedText, "text");
        ((Scripted)((TestContext)parent.childContexts[0]).root.children[0]).Dispatch(Shared);

        // The four groups follow the four dispatches. The shared events go from the parent down to
        // both children, and the local one stays in the parent. The last is sent from the first
        // child and is heard neither by the parent nor by the sibling.
        Assert.Equal(
            [
                "A@Parent shared", "B@First shared", "C@Second shared",
                "A@Parent local",
                "A@Parent text", "B@First text", "C@Second text",
                "B@First shared",
            ],
            _script.journal);
    }

    [Fact]
    public void Only_the_first_active_context_of_each_root_object_becomes_a_child_context()
    {
        var parent = ScriptedContext("Parent", null);
        _loader.Add("Many", scene =>
        {
            // One root holds three contexts in order: inactive, active, active. The first is
            // passed over, the second is taken and the third is ignored because its root already
            // gave one. The root named Plain has no context and adds nothing.
            var root = new SceneObject("Root", scene);
            var inactive = new SceneObject("Inactive", scene);
            inactive.transform.SetParent(root.transform);
            inactive.SetActive(false);
            inactive.AddComponent(new TestContext());
            var active = new SceneObject("Active", scene);
            active.transform.SetParent(root.transform);
            active.AddComponent(new TestContext());
            var second = new SceneObject("Second", scene);
            second.transform.SetParent(root.transform);
            second.AddComponent(new TestContext());
            new SceneObject("Plain", scene);
        });

        parent.LoadScene("Many", null);
        _scene.Step(2);

        Assert.Equal(["Active"], parent.childContexts.Select(c => c.name));
    }

    [Fact]
    public void After_an_unload_its_contexts_hear_nothing_and_the_callback_waits_for_the_unload()
    {
        var parent = ScriptedContext("Parent", c => c.root.CreateController<A>());
        AddScene("First", "First");
        var parentController = (Scripted)parent.root.children[0];
        parentController.LoadScene("First", null);
        _scene.Step(2);
        var child = (TestContext)parent.childContexts[0];
        var childController = (Scripted)child.root.children[0];
        childController.Listen(Shared);
        Scene? stillLoaded = null;

        parentController.UnloadScene("First", () => stillLoaded = SceneManager.GetSceneByName("First"));
        // Sent before a step has passed, while the unload is still under way. The child context is
        // cut off at once and hears nothing, though its object is destroyed and its controller
        // disposed only in the steps that follow.
        parent.DispatchEvent(Shared);
        Assert.Null(stillLoaded);
        Assert.Empty(parent.childContexts);
        _scene.Step(2);

        Assert.DoesNotContain("B.heard", _script.journal);
        Assert.Contains("B.dispose", _script.journal);
        Assert.Null(SceneManager.GetSceneByName("First"));
        Assert.True(child.isDestroyed);
    }

    [Fact]
    public void A_unique_implementation_bound_under_its_base_type_is_released_on_dispose()
    {
        var context = TestContext.Create(c =>
        {
            c.container.BindInstance(_script);
            c.BindController<Scripted, A>();
        });

        var first = context.root.CreateController<Scripted>();
        first.Dispose();

        // The controller is an A, but the error names Scripted, the type it was bound under. It
        // also says the controller was disposed, not that the service is locked.
        Assert.Equal("Controller Scripted was disposed and can't be created again in the same context.", Assert.Throws<InvalidOperationException>(() => context.root.CreateController<Scripted>()).Message);
    }

    [Fact]
    public void A_bound_factory_serves_every_request_for_its_product()
    {
        var template = new SceneObject("Template").AddComponent<Marker>();
        template.label = "gem";
        var placeholder = new SceneObject("Placeholder").transform;

        var context = TestContext.Create(c => c.BindFactory(template, "Gem", placeholder));
        // The factory binding isn't shared: each request gives a new copy of the template, with
        // its label, the given name and the placeholder as parent.
        var first = context.container.GetInstance<Marker>();
        var second = context.container.GetInstance<Marker>();

        Assert.NotSame(first, second);
        Assert.NotSame(template, first);
        Assert.Equal("gem", first.label);
        Assert.Equal("Gem", first.name);
        Assert.Same(placeholder, first.transform.parent);
        var factory = context.container.GetInstance<Factory<Marker>>();
        // Handing a copy back through the factory makes it available again, so the next request
        // returns that same object instead of a new one.
        factory.Dispose(first);
        Assert.Same(first, context.container.GetInstance<Marker>());
    }

    /// <summary>
    /// Binds the script and the three controllers before running create, so that create can make
    /// controllers at once. With a null create the root stays without children, and without a scene
    /// the object is made by name alone.
    /// </summary>
    private TestContext ScriptedContext(string name, Action<TestContext>? create, Scene? scene = null) => TestContext.Create(
        c =>
        {
            c.container.BindInstance(_script);
            c.BindController<A>();
            c.BindController<B>();
            c.BindController<C>();
            create?.Invoke(c);
        },
        on: scene is null ? new SceneObject(name) : new SceneObject(name, scene));

    /// <summary>
    /// Only registers how the scene is built; the callback runs when the scene is loaded. The
    /// context's object is placed in that scene, so unloading the scene destroys the context too. A
    /// context named "First" starts controller B, any other name starts C.
    /// </summary>
    private void AddScene(string sceneName, string contextName) => _loader.Add(sceneName, scene =>
    {
        var listener = contextName == "First" ? typeof(B) : typeof(C);
        var context = new TestContext(c =>
        {
            c.container.BindInstance(_script);
            c.BindController<B>();
            c.BindController<C>();
            if (listener == typeof(B))
            {
                c.root.CreateController<B>();
            }
            else
            {
                c.root.CreateController<C>();
            }
        });
        new SceneObject(contextName, scene).AddComponent(context);
    });
}

/// <summary>
/// Has the same name as the container tests' type but its own namespace, which the expected "No
/// bindings" message spells out.
/// </summary>
public class Settings
{
}

public sealed class DerivedSettings : Settings
{
}
