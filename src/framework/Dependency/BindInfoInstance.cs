namespace Quill.Dependency;

/// <summary>A typed ready-instance binding; like its base it goes under the instance's concrete type, not T.</summary>
internal sealed class BindInfoInstance<T> : BindInfoUntyped
{
    public BindInfoInstance(DIContainer container, T instance)
        : base(container, instance!)
    {
    }
}
