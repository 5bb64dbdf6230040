namespace Platform.Content.Serialization;

/// <summary>How a field type is written in content.</summary>
internal enum ValueKind
{
    Unsupported,
    Bool,
    Char,
    Integer,
    Float,
    Double,
    Decimal,
    String,
    Enum,
    Vector2,
    Vector3,
    Quaternion,
    Color,
    Rect,
    Array,
    List,
    Nested,
    ObjectReference,
    ComponentReference,
    Settings,
    Asset,
}
