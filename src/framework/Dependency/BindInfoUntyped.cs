using Platform.Diagnostics;

namespace Quill.Dependency;

/// <summary>The binding of a ready instance, registered under the instance's own concrete type.</summary>
internal class BindInfoUntyped : BindInfoBase
{
    private readonly object _instance;

    public BindInfoUntyped(DIContainer container, object instance)
        : base(container, instance.GetType(), isLazy: false)
    {
        _instance = instance;
    }

    public override object GetInstance() => _instance;

    // A ready instance is always single and always made, whatever is asked of it.
    public override void SetSingleton(bool value)
    {
        if (!value)
        {
            Log.Warning("You can't use multiply instances for service type {0}.", DIContainer.NameOf(serviceType));
        }
    }

    public override void SetLazy(bool value)
    {
        if (value)
        {
            Log.Warning("Service with type {0} is always initialized.", DIContainer.NameOf(serviceType));
        }
    }
}
