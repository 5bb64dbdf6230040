namespace Platform.Content.Serialization;

/// <summary>Type names as content authors know them: the registered name, else the C# name.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (ContentTypes.GetName(type) is { } registered)
        {
            return registered;
        }

        if (type.IsArray)
        {
            return Of(type.GetElementType()!) + "[]";
        }

        if (type.IsGenericType)
        {
            var name = type.Name;
            var tick = name.IndexOf('`');
            return (tick > 0 ? name[..tick] : name) + "<" + string.Join(", ", type.GetGenericArguments().Select(Of)) + ">";
        }

        return type.Name;
    }
}
