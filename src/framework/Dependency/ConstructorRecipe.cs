using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quill.Dependency;

/// <summary>
/// How the container builds one type: its single public constructor and the declared parameter
/// types, looked up once per type and kept for the life of the process. No code is generated.
/// </summary>
internal sealed class ConstructorRecipe
{
    private readonly ConstructorInvoker? _invoker;
    private readonly string? _error;

    private ConstructorRecipe([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] Type type)
    {
        var constructors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (type.IsAbstract || constructors.Length != 1)
        {
            _error = type.IsAbstract
                ? $"{DIContainer.NameOf(type)} is abstract and can't be created by the container."
                : $"{DIContainer.NameOf(type)} must have exactly one public constructor to be created by the container, it has {constructors.Length}.";
            parameterTypes = [];
            return;
        }

        parameterTypes = Array.ConvertAll(constructors[0].GetParameters(), p => p.ParameterType);
        _invoker = ConstructorInvoker.Create(constructors[0]);
    }

    public Type[] parameterTypes { get; }

    public static ConstructorRecipe For<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>() => Cache<T>.recipe ??= new ConstructorRecipe(typeof(T));

    public object Invoke(object?[] arguments)
    {
        if (_invoker is null)
        {
            throw new InvalidOperationException(_error);
        }

        return _invoker.Invoke(arguments.AsSpan());
    }

    /// <summary>Fails with the reason when the type can't be built; call before resolving parameters.</summary>
    public void EnsureCreatable()
    {
        if (_invoker is null)
        {
            throw new InvalidOperationException(_error);
        }
    }

    private static class Cache<T>
    {
        // Races between threads only build the same recipe twice; the container itself is main-thread only.
        public static ConstructorRecipe? recipe;
    }
}
