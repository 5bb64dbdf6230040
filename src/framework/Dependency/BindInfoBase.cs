/*
 * Keeps a binding's service type and its single, lazy and unique settings, and leaves making the
 * instance to subclasses. The setters here work while the owning container is unlocked; after that
 * they log a warning and leave the value as it was. A new binding starts single and without a
 * unique holder.
 */
using Platform.Diagnostics;

namespace Quill.Dependency;

internal abstract class BindInfoBase : IBindInfo
{
    protected const string LockedWarning = "You can't change any settings in BindInfo when DIContainer is locked.";

    private readonly DIContainer _container;
    /// <summary>
    /// Stored apart from isUnique, so the order of calls doesn't matter: ForUniqueHolder then
    /// AsMultiply reads false, and a later AsSingle makes it true again.
    /// </summary>
    private bool _isUnique;

    protected BindInfoBase(DIContainer container, Type serviceType, bool isLazy)
    {
        _container = container;
        this.serviceType = serviceType;
        this.isLazy = isLazy;
        isSingleton = true;
    }

    public virtual Type serviceType { get; }

    public virtual bool isSingleton { get; private set; }

    // A binding that makes a new instance per request has no single instance to hold.
    public virtual bool isUnique => _isUnique && isSingleton;

    public virtual bool isLazy { get; private set; }

    public abstract object GetInstance();

    /// <summary>Whether <paramref name="instance"/> is this binding's shared instance.</summary>
    internal virtual bool Holds(object instance) => false;

    public virtual void SetSingleton(bool value)
    {
        if (WarnIfLocked())
        {
            return;
        }

        isSingleton = value;
    }

    public virtual void SetLazy(bool value)
    {
        if (WarnIfLocked())
        {
            return;
        }

        isLazy = value;
    }

    public virtual void SetUnique(bool value)
    {
        if (WarnIfLocked())
        {
            return;
        }

        _isUnique = value;
    }

    private bool WarnIfLocked()
    {
        if (!_container.isLocked)
        {
            return false;
        }

        Log.Warning(LockedWarning);
        return true;
    }
}
