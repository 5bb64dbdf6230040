namespace Platform.Content;

/// <summary>Makes a private or protected field part of the content (public fields are without it).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
