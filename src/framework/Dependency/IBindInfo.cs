namespace Quill.Dependency;

/// <summary>One service type's binding: how its instances are made and who may hold them.</summary>
public interface IBindInfo
{
    object GetInstance();

    void SetSingleton(bool value);

    void SetLazy(bool value);

    void SetUnique(bool value);

    Type serviceType { get; }

    bool isSingleton { get; }

    bool isUnique { get; }

    bool isLazy { get; }
}
