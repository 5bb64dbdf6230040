/*
 * Serves a type through a factory, either anew on each request or once, keeping the first result
 * for later requests.
 */
namespace Quill.Dependency;

/// <summary>The binding of a type the container makes itself, through a factory.</summary>
internal sealed class BindInfoFactory<T> : BindInfoBase
{
    private readonly Func<T> _factory;
    private T? _instance;
    private bool _hasInstance;

    public BindInfoFactory(DIContainer container, Func<T> factory)
        : base(container, typeof(T), isLazy: true)
    {
        _factory = factory;
    }

    public override object GetInstance()
    {
        if (!isSingleton)
        {
            return _factory()!;
        }

        if (!_hasInstance)
        {
            _instance = _factory();
            // Set only after the factory returns: if it throws, nothing is cached and the next
            // call runs it again.
            _hasInstance = true;
        }

        return _instance!;
    }

    internal override bool Holds(object instance) => _hasInstance && ReferenceEquals(_instance, instance);
}
