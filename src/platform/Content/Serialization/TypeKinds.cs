/*
 * Maps a field's declared type to the kind that decides how its JSON is read. Of first takes the
 * cached answer of Classify, which looks at the type alone, and only for unsupported types asks
 * the asset library and then the inline factories.
 */
using System.Collections.Concurrent;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Content.Serialization;

/// <summary>Sorts field types into the kinds content knows; file assets depend on the resolvers registered.</summary>
internal static class TypeKinds
{
    /// <summary>
    /// Holds only what Classify finds. Answers that depend on a library or on registrations are
    /// worked out on each call, so they can't go stale here.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ValueKind> _cache = new();

    public static ValueKind Of(Type type, AssetLibrary? library)
    {
        var kind = _cache.GetOrAdd(type, Classify);
        if (kind != ValueKind.Unsupported)
        {
            return kind;
        }

        // Resolvers are asked before inline factories, so a type that has both counts as an asset.
        if (library != null && library.GetResolver(type) != null)
        {
            return ValueKind.Asset;
        }

        return ContentTypes.GetInlineFactory(type) != null ? ValueKind.Nested : ValueKind.Unsupported;
    }

    /// <summary>
    /// Only for arrays and List&lt;T&gt;: another type without generic arguments would fail on the
    /// index. For int[][] the result is int[].
    /// </summary>
    public static Type ElementType(Type type) =>
        type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    /// <summary>
    /// Compares exact types, so an enum isn't an integer here whatever type lies under it; neither
    /// is char.
    /// </summary>
    public static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(byte);

    private static ValueKind Classify(Type type)
    {
        if (type == typeof(bool))
        {
            return ValueKind.Bool;
        }

        if (type == typeof(char))
        {
            return ValueKind.Char;
        }

        if (IsInteger(type))
        {
            return ValueKind.Integer;
        }

        if (type == typeof(float))
        {
            return ValueKind.Float;
        }

        if (type == typeof(double))
        {
            return ValueKind.Double;
        }

        if (type == typeof(decimal))
        {
            return ValueKind.Decimal;
        }

        if (type == typeof(string))
        {
            return ValueKind.String;
        }

        if (type.IsEnum)
        {
            return ValueKind.Enum;
        }

        if (type == typeof(Vector2))
        {
            return ValueKind.Vector2;
        }

        if (type == typeof(Vector3))
        {
            return ValueKind.Vector3;
        }

        if (type == typeof(Quaternion))
        {
            return ValueKind.Quaternion;
        }

        if (type == typeof(Color))
        {
            return ValueKind.Color;
        }

        if (type == typeof(Rect))
        {
            return ValueKind.Rect;
        }

        // Only one-dimensional, zero-based arrays pass; int[,] falls through to unsupported.
        if (type.IsSZArray)
        {
            return ValueKind.Array;
        }

        // Matches List<T> itself; a class derived from it or an interface such as IList<T> doesn't
        // count.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ValueKind.List;
        }

        if (type == typeof(SceneObject))
        {
            return ValueKind.ObjectReference;
        }

        // Takes in Component and everything derived from it, while the scene object test above is
        // for that exact type.
        if (typeof(Component).IsAssignableFrom(type))
        {
            return ValueKind.ComponentReference;
        }

        // A field of any type holds a settings asset whose file names its type (a context's list of settings).
        if (typeof(SettingsAsset).IsAssignableFrom(type) || type == typeof(object))
        {
            return ValueKind.Settings;
        }

        // A plain value written in place is one the registry lists (see Of): nothing is made by looking at a type alone.
        return ValueKind.Unsupported;
    }
}
