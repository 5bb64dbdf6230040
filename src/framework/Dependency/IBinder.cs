namespace Quill.Dependency;

/// <summary>Configures a fresh binding; every call returns the binder for chaining.</summary>
public interface IBinder
{
    IBinder AsSingle();

    IBinder AsMultiply();

    IBinder Lazy();

    IBinder NonLazy();

    IBinder ForAnyHolders();

    IBinder ForUniqueHolder();
}
