namespace Platform.Content.Serialization;

/// <summary>The file being read: its kind and root objects (where absolute object paths start).</summary>
internal sealed class DocumentScope(string file, DocumentKind kind)
{
    public string File { get; } = file;

    public DocumentKind Kind { get; } = kind;

    public List<ObjectPlan> Roots { get; } = [];

    /// <summary>For a copy: the outside objects it points at, by index.</summary>
    public IReadOnlyList<object> Externals { get; init; } = [];

    /// <summary>For a copy: component types that content can't name, by index.</summary>
    public IReadOnlyList<Type> ExternalTypes { get; init; } = [];

    public bool IsCopy => Kind == DocumentKind.Copy;
}
