/*
 * Turns chained configuration calls into setter calls on one binding that is already registered,
 * so an accepted change takes effect at once and the later of two opposing calls wins. The chain
 * goes on even when the binding refuses a change.
 */
namespace Quill.Dependency;

internal sealed class DIBinder : IBinder
{
    private readonly IBindInfo _bindInfo;

    public DIBinder(IBindInfo bindInfo) => _bindInfo = bindInfo;

    public IBinder AsSingle()
    {
        _bindInfo.SetSingleton(true);
        return this;
    }

    public IBinder AsMultiply()
    {
        _bindInfo.SetSingleton(false);
        return this;
    }

    public IBinder Lazy()
    {
        _bindInfo.SetLazy(true);
        return this;
    }

    public IBinder NonLazy()
    {
        _bindInfo.SetLazy(false);
        return this;
    }

    public IBinder ForAnyHolders()
    {
        _bindInfo.SetUnique(false);
        return this;
    }

    public IBinder ForUniqueHolder()
    {
        _bindInfo.SetUnique(true);
        return this;
    }
}
