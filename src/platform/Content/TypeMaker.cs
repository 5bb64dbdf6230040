using System.Diagnostics.CodeAnalysis;

namespace Platform.Content;

/// <summary>Makes an empty value of a registered type with its constructor without parameters (public or not).</summary>
internal sealed class TypeMaker([DynamicallyAccessedMembers(ContentMembers.Kept)] Type type)
{
    [DynamicallyAccessedMembers(ContentMembers.Kept)]
    private readonly Type _type = type;

    public object Make() => Activator.CreateInstance(_type, nonPublic: true)!;
}
