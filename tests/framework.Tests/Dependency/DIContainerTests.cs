/*
 * Checks how the container binds types, builds them through their constructors and hands them out
 * as shared, new or exclusively held instances. Tests bind on a container of their own, request
 * instances and compare identities or exact error messages. Initialize locks the container: from
 * then on bindings are refused, while requests still work. The messages hold full type names, so
 * renaming a fixture type or its namespace changes the expected texts.
 */
using Platform.Diagnostics;
using Quill.Dependency;

namespace framework.Tests.Dependency;

public class DIContainerTests
{
    private readonly DIContainer _container = new();

    [Fact]
    public void Constructor_parameters_are_resolved_by_declared_type_and_single_bindings_are_shared()
    {
        var settings = new Settings();
        _container.BindInstance(settings);
        _container.Bind<Model>();
        _container.Bind<Consumer>();
        _container.Bind<OtherConsumer>();

        var consumer = _container.GetInstance<Consumer>();
        var other = _container.GetInstance<OtherConsumer>();

        Assert.Same(settings, consumer.settings);
        // Both consumers hold the same Model although neither asked for it directly, so a binding
        // is single unless told otherwise, also when it is reached through a constructor
        // parameter.
        Assert.Same(consumer.model, other.model);
        Assert.Same(consumer, _container.GetInstance<Consumer>());
    }

    [Fact]
    public void Multiple_bindings_make_a_new_instance_per_request()
    {
        _container.Bind<Model>().AsMultiply();

        Assert.NotSame(_container.GetInstance<Model>(), _container.GetInstance<Model>());
    }

    [Fact]
    public void Factory_bindings_call_the_factory_and_base_bindings_hand_out_the_implementation()
    {
        var made = 0;
        _container.Bind(() => new Model { }).AsMultiply();
        // The factory is typed to Settings but returns a derived object. The binding stays single,
        // so three requests run the factory once.
        _container.Bind<Settings>(() =>
        {
            made++;
            return new DerivedSettings();
        });
        _container.Bind<IService, Service>();

        Assert.IsType<DerivedSettings>(_container.GetInstance<Settings>());
        Assert.Same(_container.GetInstance<Settings>(), _container.GetInstance<Settings>());
        Assert.Equal(1, made);
        Assert.IsType<Service>(_container.GetInstance<IService>());
    }

    [Fact]
    public void Lookups_go_by_the_exact_type_and_instances_by_their_concrete_type()
    {
        // The type argument says Settings, yet the binding is filed under the object's runtime
        // type DerivedSettings. A request for the base type or an interface finds nothing.
        _container.BindInstance<Settings>(new DerivedSettings());
        _container.BindUntypedInstance(new Service());

        Assert.IsType<DerivedSettings>(_container.GetInstance<DerivedSettings>());
        Assert.IsType<Service>(_container.GetInstance(typeof(Service)));
        Assert.Equal("No bindings for framework.Tests.Dependency.Settings", Fails(() => _container.GetInstance<Settings>()));
        Assert.Equal("No bindings for framework.Tests.Dependency.IService", Fails(() => _container.GetInstance<IService>()));
    }

    [Fact]
    public void A_second_binding_of_one_type_fails_with_the_type_name()
    {
        _container.Bind<Model>();

        Assert.Equal("Service with type framework.Tests.Dependency.Model is already binded.", Fails(() => _container.Bind<Model>()));
        Assert.Equal("Service with type framework.Tests.Dependency.Model is already binded.", Fails(() => _container.BindInstance(new Model())));
    }

    [Fact]
    public void A_missing_parameter_binding_names_the_parameter_type()
    {
        // Model is bound so that Unbound is the only parameter missing and the error can't be
        // about anything else.
        _container.Bind<Model>();
        _container.Bind<NeedsUnbound>();

        Assert.Equal("No bindings for framework.Tests.Dependency.Unbound", Fails(() => _container.GetInstance<NeedsUnbound>()));
    }

    [Fact]
    public void Every_binding_form_fails_once_locked()
    {
        _container.Initialize();
        const string locked = "DIContainer is locked, you can't add new bindings.";

        Assert.True(_container.isLocked);
        Assert.Equal(locked, Fails(() => _container.Bind<Model>()));
        Assert.Equal(locked, Fails(() => _container.Bind<IService, Service>()));
        Assert.Equal(locked, Fails(() => _container.Bind(() => new Model())));
        // Even a null factory gets the lock message, so the lock is checked before the argument.
        Assert.Equal(locked, Fails(() => _container.Bind<Model>(null!)));
        Assert.Equal(locked, Fails(() => _container.BindInstance(new Model())));
        Assert.Equal(locked, Fails(() => _container.BindUntypedInstance(new Model())));
    }

    [Fact]
    public void A_binder_kept_past_the_lock_changes_nothing_and_warns()
    {
        var binder = _container.Bind<Model>();
        _container.Initialize();
        using var cap = Log.Capture();

        // The calls can still be chained after the lock, but each just adds a warning, which makes
        // three. The binding keeps its default, as the two equal instances show.
        binder.AsMultiply().ForUniqueHolder().NonLazy();

        Assert.Same(_container.GetInstance<Model>(), _container.GetInstance<Model>());
        Assert.Equal(Enumerable.Repeat("You can't change any settings in BindInfo when DIContainer is locked.", 3), cap.Warnings);
    }

    [Fact]
    public void A_unique_binding_has_one_holder_at_a_time_and_release_returns_the_same_instance()
    {
        _container.Bind<Model>().ForUniqueHolder();

        // Getting the instance also takes the hold, so a second request fails until
        // ReleaseInstance is given that instance.
        var first = _container.GetInstance<Model>();
        Assert.Equal("Service type framework.Tests.Dependency.Model is locked.", Fails(() => _container.GetInstance<Model>()));

        _container.ReleaseInstance(first);
        Assert.Same(first, _container.GetInstance<Model>());
    }

    [Fact]
    public void A_multiple_binding_is_never_unique_and_release_of_free_or_shared_instances_does_nothing()
    {
        // ForUniqueHolder has no effect after AsMultiply, which is why two requests in a row
        // succeed without a release between them.
        _container.Bind<Model>().AsMultiply().ForUniqueHolder();
        _container.Bind<Settings>();

        _container.GetInstance<Model>();
        _container.GetInstance<Model>();
        _container.ReleaseInstance(_container.GetInstance<Settings>());
        // This Model never came from the container, and releasing it is still quiet because its
        // type has a binding. A type with no binding at all is an error.
        _container.ReleaseInstance(new Model());

        Assert.Equal("No bindings for framework.Tests.Dependency.Unbound", Fails(() => _container.ReleaseInstance(new Unbound())));
    }

    [Fact]
    public void A_unique_implementation_bound_under_its_base_type_can_be_released()
    {
        _container.Bind<IService, Service>().ForUniqueHolder();

        var service = _container.GetInstance<IService>();
        // The object's own type is Service while the binding is filed under IService, so release
        // has to find the binding by more than the runtime type. If it didn't, the next request
        // would fail as locked.
        _container.ReleaseInstance(service);

        Assert.Same(service, _container.GetInstance<IService>());
    }

    [Fact]
    public void Binding_settings_are_recorded_and_unique_needs_single()
    {
        var binder = _container.Bind<Model>();
        // The info object is read again after each change made through the binder, so it must show
        // the live settings and not a snapshot. AsMultiply at the end also clears the unique flag,
        // since a holder needs a single instance.
        var info = Binding<Model>();
        Assert.True(info.isSingleton);
        Assert.True(info.isLazy);
        Assert.False(info.isUnique);

        binder.ForUniqueHolder().NonLazy();
        Assert.True(info.isUnique);
        Assert.False(info.isLazy);

        binder.AsMultiply();
        Assert.False(info.isUnique);
        Assert.False(info.isSingleton);
    }

    [Fact]
    public void Instance_bindings_refuse_many_instances_and_laziness_with_warnings()
    {
        _container.BindInstance(new Model());
        var info = Binding<Model>();
        using var cap = Log.Capture();

        // The first two calls contradict a ready-made instance and are refused with a warning
        // each. The last two ask for what already holds and pass silently, so two warnings are
        // expected and not four.
        info.SetSingleton(false);
        info.SetLazy(true);
        info.SetSingleton(true);
        info.SetLazy(false);

        Assert.True(info.isSingleton);
        Assert.False(info.isLazy);
        Assert.Equal(
            ["You can't use multiply instances for service type framework.Tests.Dependency.Model.", "Service with type framework.Tests.Dependency.Model is always initialized."],
            cap.Warnings);
    }

    [Fact]
    public void A_type_without_exactly_one_public_constructor_cannot_be_built()
    {
        _container.Bind<TwoConstructors>();
        // With Model bound, both constructors could be satisfied, so the failure comes from their
        // number alone.
        _container.Bind<Model>();

        var error = Assert.Throws<InvalidOperationException>(() => _container.GetInstance<TwoConstructors>());
        Assert.Contains("exactly one public constructor", error.Message);
    }

    [Fact]
    public void A_dependency_cycle_fails_naming_the_chain()
    {
        _container.Bind<CycleA>();
        _container.Bind<CycleB>();
        _container.Bind<CycleC>();

        // The chain starts at the requested type and ends where it meets that type again, so
        // CycleA stands at both ends.
        Assert.Equal(
            "Dependency cycle: framework.Tests.Dependency.CycleA -> framework.Tests.Dependency.CycleB -> framework.Tests.Dependency.CycleC -> framework.Tests.Dependency.CycleA",
            Fails(() => _container.GetInstance<CycleA>()));

        // The failed walk leaves nothing behind: an unrelated request still resolves.
        _container.Bind<Model>();
        Assert.NotNull(_container.GetInstance<Model>());
        Assert.Contains("Dependency cycle", Fails(() => _container.GetInstance<CycleB>()));
    }

    [Fact]
    public void A_unique_binding_stays_held_when_its_construction_fails()
    {
        _container.Bind<Throwing>().ForUniqueHolder();

        // The constructor's own exception comes through unwrapped. The hold is taken before
        // construction and remains, so the next request reports a locked service instead of
        // running the constructor again.
        Assert.Throws<FormatException>(() => _container.GetInstance<Throwing>());
        Assert.Equal("Service type framework.Tests.Dependency.Throwing is locked.", Fails(() => _container.GetInstance<Throwing>()));
    }

    [Fact]
    public void Absent_instances_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => _container.BindInstance<Model>(null!));
        Assert.Throws<ArgumentNullException>(() => _container.BindUntypedInstance(null!));
    }

    private IBindInfo Binding<T>() => _container.GetBindInfo(typeof(T));

    /// <summary>
    /// Passes only for exactly InvalidOperationException, not a derived type, and returns the
    /// message for comparison.
    /// </summary>
    private static string Fails(Action action) => Assert.Throws<InvalidOperationException>(action).Message;
}
