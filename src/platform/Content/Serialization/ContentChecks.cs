using System.Collections;
using System.Globalization;
using Platform.Mathematics;

namespace Platform.Content.Serialization;

/// <summary>The checks that a field's own attributes ask for: its value range and, in a scene, that it is set.</summary>
internal static class ContentChecks
{
    /// <summary>Checks each ranged member of a read asset, naming where the member was written (or the file, for a default).</summary>
    public static void CheckRanges(object target, Type type, List<FieldAssignment> assignments, ErrorSite fallback)
    {
        foreach (var field in FieldMap.Get(type))
        {
            if (field.Range is not { } range)
            {
                continue;
            }

            if (FirstOutOfRange(field.GetValue(target), range) is { } bad)
            {
                throw RangeError(Last(assignments, a => a.Field == field)?.Site ?? fallback, field, range, bad);
            }
        }
    }

    // The assignment that wins: overrides come after what they override.
    private static FieldAssignment? Last(List<FieldAssignment> assignments, Func<FieldAssignment, bool> match)
    {
        for (var i = assignments.Count - 1; i >= 0; i--)
        {
            if (match(assignments[i]))
            {
                return assignments[i];
            }
        }

        return null;
    }

    private static ContentException RangeError(ErrorSite site, SerializedField field, ValueRangeAttribute range, string bad) =>
        site.Error($"'{field.Name}' must be a finite number from {Text(range.Min)} to {Text(range.Max)}, not {bad}");

    /// <summary>Checks that every required reference of the scene's objects is set once prefabs and overrides are applied, and their ranged numbers.</summary>
    public static void CheckScene(IReadOnlyList<ObjectPlan> roots, string file)
    {
        foreach (var root in roots)
        {
            CheckObject(root, root.Name, file);
        }
    }

    private static void CheckObject(ObjectPlan plan, string path, string file)
    {
        foreach (var component in plan.Components)
        {
            foreach (var field in FieldMap.Get(component.Type))
            {
                if (!field.IsRequired && field.Range == null)
                {
                    continue;
                }

                var last = Last(component.Fields, a => a.Field == field);

                // A number written in the scene or its prefab is checked against the field's range where it is written.
                if (field.Range is { } range && last?.Value is ConstantValue constant && FirstOutOfRange(constant.Value, range) is { } bad)
                {
                    throw RangeError(last.Site, field, range, bad);
                }

                if (!field.IsRequired)
                {
                    continue;
                }

                if (last == null || last.Value is ConstantValue { Value: null })
                {
                    // Named where the scene (or the prefab the object comes from) leaves it unset.
                    var site = last?.Site ?? new ErrorSite(component.Site.File, component.Site.JsonPath + ".fields." + field.Name);
                    var where = site.File == file ? "" : $" (object '{path}' of {file})";
                    throw site.Error($"missing: {TypeNames.Of(component.Type)} needs its '{field.Name}'{where}");
                }
            }
        }

        foreach (var component in plan.Components)
        {
            foreach (var rule in component.Type.GetCustomAttributes(typeof(RequiresEntriesAttribute), true).Cast<RequiresEntriesAttribute>())
            {
                CheckEntries(component, rule, path, file);
            }
        }

        foreach (var child in plan.Children)
        {
            CheckObject(child, path + "/" + child.Name, file);
        }
    }

    private static void CheckEntries(ComponentPlan component, RequiresEntriesAttribute rule, string path, string file)
    {
        var last = Last(component.Fields, a => a.Field.Name == rule.Field);

        var held = new List<Type>();
        if (last?.Value is ListValue list)
        {
            foreach (var item in list.Items)
            {
                if (item is ExternalValue external)
                {
                    held.Add(external.Value.GetType());
                }
            }
        }

        foreach (var type in rule.Types)
        {
            if (!held.Exists(type.IsAssignableFrom))
            {
                var site = last?.Site ?? new ErrorSite(component.Site.File, component.Site.JsonPath + ".fields." + rule.Field);
                var where = site.File == file ? "" : $" (object '{path}' of {file})";
                throw site.Error($"missing: {TypeNames.Of(component.Type)} needs a {TypeNames.Of(type)} in its '{rule.Field}'{where}");
            }
        }
    }

    private static string? FirstOutOfRange(object? value, ValueRangeAttribute range)
    {
        switch (value)
        {
            case float f:
                return Within(f, range) ? null : Text(f);
            case Vector2 v:
                return Within(v.x, range) && Within(v.y, range) ? null : $"[{Text(v.x)}, {Text(v.y)}]";
            case Vector3 v:
                return Within(v.x, range) && Within(v.y, range) && Within(v.z, range) ? null : $"[{Text(v.x)}, {Text(v.y)}, {Text(v.z)}]";
            case double d:
                return Within(d, range) ? null : Text(d);
            case int n:
                return Within(n, range) ? null : Text(n);
            case IList list:
                for (var i = 0; i < list.Count; i++)
                {
                    if (FirstOutOfRange(list[i], range) is { } bad)
                    {
                        return $"{bad} (entry {i})";
                    }
                }

                return null;
            default:
                return null;
        }
    }

    private static bool Within(double value, ValueRangeAttribute range) => double.IsFinite(value) && value >= range.Min && value <= range.Max;

    // A float field holds the bounds as floats too: 0.01 written in content is the float nearest 0.01.
    private static bool Within(float value, ValueRangeAttribute range) => float.IsFinite(value) && value >= (float)range.Min && value <= (float)range.Max;

    private static string Text(double value) => value.ToString("G6", CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString("G6", CultureInfo.InvariantCulture);
}
