using System.Reflection;

namespace game.Tests.Support;

/// <summary>Writes a component's serialized field by name, as the content loader does for a scene.</summary>
internal static class Wire
{
    public static T Set<T>(this T target, string field, object? value)
        where T : class
    {
        var type = target.GetType();
        FieldInfo? info = null;
        for (var t = type; t != null && info == null; t = t.BaseType)
        {
            info = t.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        }

        if (info == null)
        {
            throw new ArgumentException($"{type.Name} has no field {field}.", nameof(field));
        }

        info.SetValue(target, value);
        return target;
    }
}
