/*
 * Lets a test describe a dependency context with two delegates instead of a subclass. Create
 * builds the context, fills its serialized lists and attaches it to a scene object. The overridden
 * hooks then pass the context to the delegates, which call the binding helpers made public here.
 */
using Platform.Scenes;
using Quill.Dependency;
using Quill.Essence;

namespace framework.Tests.Support;

/// <summary>A context whose bindings a test writes inline; exposes the protected binding helpers.</summary>
public sealed class TestContext : ContextBase
{
    private readonly Action<TestContext>? _install;
    private readonly Action<TestContext>? _initialized;

    /// <summary>
    /// Lets a copier that creates components by reflection, as TestCloner does, make this type.
    /// Such a copy has no delegates, so its hooks do nothing.
    /// </summary>
    public TestContext()
    {
    }

    public TestContext(Action<TestContext>? install, Action<TestContext>? initialized = null)
    {
        _install = install;
        _initialized = initialized;
    }

    public Controller root => rootController;

    /// <summary>Adds a context to a new object of the active scene; its binding phase runs at once.</summary>
    public static TestContext Create(Action<TestContext>? install, Action<TestContext>? initialized = null, IEnumerable<object?>? settings = null, IEnumerable<Component?>? sceneComponents = null, SceneObject? on = null)
    {
        var context = new TestContext(install, initialized);
        // Must come before AddComponent, because attaching starts the binding phase and later
        // changes would miss it.
        context.SetSerializedLists(settings ?? [], sceneComponents ?? []);
        (on ?? new SceneObject("Context")).AddComponent(context);
        return context;
    }

    /// <summary>
    /// Hides the protected method behind a public one of the same signature. The explicit base call
    /// matters, since an unqualified one would call this method again without end.
    /// </summary>
    public new IBinder BindController<T>()
        where T : Controller => base.BindController<T>();

    public new IBinder BindController<T, TImpl>()
        where T : class
        where TImpl : Controller, T => base.BindController<T, TImpl>();

    public new void BindCommand<T>()
        where T : CommandBase => base.BindCommand<T>();

    public new void BindFromHierarchy<T>()
        where T : class => base.BindFromHierarchy<T>();

    public new IBinder BindFactory<T>(T template, string? name, Transform? placeholder)
        where T : class => base.BindFactory(template, name, placeholder);

    protected override void InstallBindings() => _install?.Invoke(this);

    protected override void OnInitialized() => _initialized?.Invoke(this);
}
