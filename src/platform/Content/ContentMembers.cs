using System.Diagnostics.CodeAnalysis;

namespace Platform.Content;

/// <summary>What a trimmed build keeps of every type content may make: its fields, properties and constructors.</summary>
internal static class ContentMembers
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties
        | DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;
}
