/*
 * Refuses content that breaks the rules set by attributes on its fields and types, by throwing an
 * error that names the place where the value was written or is missing. CheckRanges takes an asset
 * that has been read and looks at the finished object, while CheckScene walks the object plans of
 * a scene and looks at their field assignments. Both then go through CheckInside, which with
 * CheckNested descends into plain values and lists. The class keeps no state, and the first broken
 * rule ends the check. Where a field is assigned more than once, Last picks the assignment that
 * counts.
 */
using System.Collections;
using System.Globalization;
using Platform.Mathematics;

namespace Platform.Content.Serialization;

/// <summary>The checks that a field's or a type's own attributes ask for: value ranges, set references, distinct keys, the views a component looks up.</summary>
internal static class ContentChecks
{
    /// <summary>
    /// Checks a read asset: each ranged member (named where it was written, or the file, for a default), each
    /// required one, and the plain values and lists inside it.
    /// </summary>
    public static void CheckRanges(object target, Type type, List<FieldAssignment> assignments, ErrorSite fallback)
    {
        foreach (var field in FieldMap.Get(type))
        {
            // A value that no assignment wrote comes from the type's defaults and has no place of
            // its own, so the error falls back to the site the caller gave.
            var site = Last(assignments, a => a.Field == field)?.Site ?? fallback;
            // Read from the object and not from the assignments, so a default out of range is
            // caught too. The target must therefore already have its values when this is called.
            if (field.Range is { } range && FirstOutOfRange(field.GetValue(target), range) is { } bad)
            {
                throw RangeError(site, field, range, bad);
            }

            if (field.IsRequired && field.GetValue(target) == null)
            {
                throw site.Error($"missing: {TypeNames.Of(type)} needs its '{field.Name}'");
            }
        }

        // Nested values are checked through their plans, so this covers the ones that were
        // written, not those the type makes by default.
        CheckInside(assignments);
    }

    /// <summary>A null where content must give a value; copies carry what the copied object held, null or not.</summary>
    public static ConstantValue NullOrRefuse(ContentNode node, Type type, DocumentScope scope) => scope.IsCopy
        ? ConstantValue.Null
        : throw node.Error(type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            ? $"a list can't be null: write [] for an empty {TypeNames.Of(type)}"
            : type == typeof(string) ? "a text can't be null: write \"\" for an empty one" : $"a {TypeNames.Of(type)} can't be null: write {{}} for its defaults");

    /// <summary>A list entry of null: in content it is a slot left empty, which whoever reads the list would trip on.</summary>
    public static ConstantValue EmptySlotOrRefuse(ContentNode item, DocumentScope scope) =>
        scope.IsCopy ? ConstantValue.Null : throw item.Error("an empty slot: a list in content holds no nulls");

    /// <summary>The plain values and lists of values inside what was read: their ranged and required fields and their keys.</summary>
    private static void CheckInside(IEnumerable<FieldAssignment> assignments)
    {
        foreach (var assignment in assignments)
        {
            // Other kinds of value, such as constants and references, have nothing inside to
            // descend into and are passed over.
            switch (assignment.Value)
            {
                case NestedValue nested:
                    CheckNested(nested, assignment.Site);
                    break;
                case ListValue list:
                    if (assignment.Field.DistinctKey is { } key)
                    {
                        CheckKeys(list, key, assignment.Field, assignment.Site);
                    }

                    for (var i = 0; i < list.Items.Count; i++)
                    {
                        // Only nested values carry fields of their own. The index is added to the
                        // path so that the error points at the entry: the third one under
                        // "missions" is reported at "missions[2]".
                        if (list.Items[i] is NestedValue item)
                        {
                            CheckNested(item, new ErrorSite(assignment.Site.File, $"{assignment.Site.JsonPath}[{i}]"));
                        }
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Works on the plan of a value, before or apart from any object made from it. A ranged field
    /// that was not written is passed over, since its default can't be seen here, but a required
    /// one that was not written is refused.
    /// </summary>
    private static void CheckNested(NestedValue nested, ErrorSite site)
    {
        foreach (var field in FieldMap.Get(nested.Type))
        {
            var last = Last(nested.Fields, a => a.Field == field);
            if (field.Range is { } range && last != null && PlanOutOfRange(last.Value, range) is { } bad)
            {
                throw RangeError(last.Site, field, range, bad);
            }

            // Unset and explicitly null count alike. The error names the null where it was
            // written, or the enclosing value if the field is absent.
            if (field.IsRequired && (last == null || last.Value is ConstantValue { Value: null }))
            {
                throw (last?.Site ?? site).Error($"missing: {TypeNames.Of(nested.Type)} needs its '{field.Name}'");
            }
        }

        // Values can hold further values, so the check goes on one level down until no nested ones
        // are left.
        CheckInside(nested.Fields);
    }

    /// <summary>
    /// Refuses a list in which an entry has no key or shares one with an earlier entry. It stops at
    /// the first such entry, in list order.
    /// </summary>
    private static void CheckKeys(ListValue list, string key, SerializedField field, ErrorSite site)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < list.Items.Count; i++)
        {
            var entry = new ErrorSite(site.File, $"{site.JsonPath}[{i}]");
            // The key has to be written as a constant in the entry itself. An entry that isn't a
            // nested value, or that leaves its key to a default, yields null and is refused below.
            var value = list.Items[i] is NestedValue item ? Last(item.Fields, a => a.Field.Name == key)?.Value as ConstantValue : null;
            // Keys are compared as text, so a numeric key works too: 7 becomes "7" whatever the
            // machine's culture.
            var text = value?.Value is { } v ? Convert.ToString(v, CultureInfo.InvariantCulture) : null;
            if (string.IsNullOrEmpty(text))
            {
                throw entry.Error($"entry {i} of '{field.Name}' has no '{key}', which tells its entries apart");
            }

            // The dictionary compares ordinally, so "a1" and "A1" are different keys. With keys a,
            // b, a the third entry finds index 0 and the error names entries 0 and 2.
            if (seen.TryGetValue(text, out var first))
            {
                throw entry.Error($"entries {first} and {i} of '{field.Name}' have the same '{key}' \"{Echo.Cut(text)}\"");
            }

            seen[text] = i;
        }
    }

    /// <summary>
    /// Returns the offending value as text for the error message, or null when there is nothing to
    /// refuse, which includes plans that hold no numbers.
    /// </summary>
    private static string? PlanOutOfRange(ValuePlan plan, ValueRangeAttribute range)
    {
        switch (plan)
        {
            case ConstantValue constant:
                return FirstOutOfRange(constant.Value, range);
            case ListValue list:
                for (var i = 0; i < list.Items.Count; i++)
                {
                    // Each constant in the list is tested by itself. With a range of 0 to 1, the
                    // list [0.5, 3] gives "3 (entry 1)".
                    if (list.Items[i] is ConstantValue item && FirstOutOfRange(item.Value, range) is { } bad)
                    {
                        return $"{bad} (entry {i})";
                    }
                }

                return null;
            default:
                return null;
        }
    }

    // The assignment that wins: overrides come after what they override.
    private static FieldAssignment? Last(IReadOnlyList<FieldAssignment> assignments, Func<FieldAssignment, bool> match)
    {
        // Searched from the end because later assignments override earlier ones; a forward search
        // would check a prefab's value in place of the scene's override.
        for (var i = assignments.Count - 1; i >= 0; i--)
        {
            if (match(assignments[i]))
            {
                return assignments[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Only builds the exception; the caller throws it. For a range of 0 to 10 and a value of 12
    /// the text ends in "from 0 to 10, not 12".
    /// </summary>
    private static ContentException RangeError(ErrorSite site, SerializedField field, ValueRangeAttribute range, string bad) =>
        site.Error($"'{field.Name}' must be a finite number from {Text(range.Min)} to {Text(range.Max)}, not {bad}");

    /// <summary>Checks that every required reference of the scene's objects is set once prefabs and overrides are applied, and their ranged numbers.</summary>
    public static void CheckScene(IReadOnlyList<ObjectPlan> roots, string file)
    {
        foreach (var root in roots)
        {
            // The path starts at the root's name and grows with each child, and the file is passed
            // down so that errors can tell the scene's own text from a prefab's.
            CheckObject(root, root.Name, file);
        }
    }

    /// <summary>
    /// Checks the ranged and required fields of all components on the object first, then their
    /// nested values and type rules, then the children. That order decides which error is reported
    /// when several rules are broken.
    /// </summary>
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
                if (field.Range is { } range && last != null && PlanOutOfRange(last.Value, range) is { } bad)
                {
                    throw RangeError(last.Site, field, range, bad);
                }

                if (!field.IsRequired)
                {
                    continue;
                }

                // Only assignments count here, as no component exists yet to be asked: a reference
                // that the component's own code would fill in is still reported as missing.
                if (last == null || last.Value is ConstantValue { Value: null })
                {
                    // Named where the scene (or the prefab the object comes from) leaves it unset.
                    var site = last?.Site ?? new ErrorSite(component.Site.File, component.Site.JsonPath + ".fields." + field.Name);
                    // When the error lies in another file, such as a prefab, the message adds
                    // which object of the scene led there, for example "Ship/Turret".
                    var where = site.File == file ? "" : $" (object '{path}' of {file})";
                    throw site.Error($"missing: {TypeNames.Of(component.Type)} needs its '{field.Name}'{where}");
                }
            }
        }

        foreach (var component in plan.Components)
        {
            CheckInside(component.Fields);
            // Rules on base classes are included, and a type may carry several, each of which must
            // hold.
            foreach (var rule in component.Type.GetCustomAttributes(typeof(RequiresEntriesAttribute), true).Cast<RequiresEntriesAttribute>())
            {
                CheckEntries(component, rule, path, file);
            }

            foreach (var rule in component.Type.GetCustomAttributes(typeof(RequiresInHierarchyAttribute), true).Cast<RequiresInHierarchyAttribute>())
            {
                CheckHierarchy(plan, component, rule, path, file);
            }
        }

        foreach (var child in plan.Children)
        {
            CheckObject(child, path + "/" + child.Name, file);
        }
    }

    private static void CheckHierarchy(ObjectPlan plan, ComponentPlan component, RequiresInHierarchyAttribute rule, string path, string file)
    {
        foreach (var type in rule.Types)
        {
            // One match per listed type is enough, anywhere from this object downwards; parents
            // and siblings are not searched.
            if (!Holds(plan, type))
            {
                var where = component.Site.File == file ? "" : $" (object '{path}' of {file})";
                throw component.Site.Error($"missing: {TypeNames.Of(component.Type)} needs a {TypeNames.Of(type)} in its hierarchy, on its object or below it{where}");
            }
        }
    }

    /// <summary>
    /// A derived class, or a class implementing a listed interface, satisfies the rule. The
    /// object's own components are tried before the search goes down into the children.
    /// </summary>
    private static bool Holds(ObjectPlan plan, Type type) =>
        plan.Components.Exists(c => type.IsAssignableFrom(c.Type)) || plan.Children.Exists(child => Holds(child, type));

    private static void CheckEntries(ComponentPlan component, RequiresEntriesAttribute rule, string path, string file)
    {
        // Only the winning assignment is looked at, so entries of a list that an override replaces
        // don't count.
        var last = Last(component.Fields, a => a.Field.Name == rule.Field);

        var held = new List<Type>();
        if (last?.Value is ListValue list)
        {
            foreach (var item in list.Items)
            {
                // An entry is judged by the runtime type of the value it already holds; entries of
                // other kinds add nothing. If the field is unset or isn't a list, nothing is held
                // and the first type asked for is reported.
                if (item is ExternalValue external)
                {
                    held.Add(external.Value.GetType());
                }
            }
        }

        foreach (var type in rule.Types)
        {
            // A derived type will do, and one entry may satisfy more than one of the listed types.
            if (!held.Exists(type.IsAssignableFrom))
            {
                var site = last?.Site ?? new ErrorSite(component.Site.File, component.Site.JsonPath + ".fields." + rule.Field);
                var where = site.File == file ? "" : $" (object '{path}' of {file})";
                throw site.Error($"missing: {TypeNames.Of(component.Type)} needs a {TypeNames.Of(type)} in its '{rule.Field}'{where}");
            }
        }
    }

    /// <summary>
    /// Returns null for a value within range, and also for null and for types that have no numbers
    /// to compare, so callers may pass in whatever a field holds.
    /// </summary>
    private static string? FirstOutOfRange(object? value, ValueRangeAttribute range)
    {
        switch (value)
        {
            case float f:
                return Within(f, range) ? null : Text(f);
            case Vector2 v:
                // One component out of range refuses the vector, and the message shows it whole:
                // with a range of 0 to 1, (0.5, 2) gives "[0.5, 2]".
                return Within(v.x, range) && Within(v.y, range) ? null : $"[{Text(v.x)}, {Text(v.y)}]";
            case Vector3 v:
                return Within(v.x, range) && Within(v.y, range) && Within(v.z, range) ? null : $"[{Text(v.x)}, {Text(v.y)}, {Text(v.z)}]";
            case double d:
                return Within(d, range) ? null : Text(d);
            case int n:
                return Within(n, range) ? null : Text(n);
            case long n:
                return Within(n, range) ? null : n.ToString(CultureInfo.InvariantCulture);
            case IList list:
                for (var i = 0; i < list.Count; i++)
                {
                    // Recursion lets a list hold any of the kinds above, vectors and further lists
                    // included. The entry number is added on the way out.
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

    /// <summary>
    /// Both bounds are allowed values. The finite test refuses infinity even when a bound is itself
    /// infinite.
    /// </summary>
    private static bool Within(double value, ValueRangeAttribute range) => double.IsFinite(value) && value >= range.Min && value <= range.Max;

    // A float field holds the bounds as floats too: 0.01 written in content is the float nearest 0.01.
    private static bool Within(float value, ValueRangeAttribute range) => float.IsFinite(value) && value >= (float)range.Min && value <= (float)range.Max;

    /// <summary>
    /// Six significant digits keep messages short, so 0.123456789 shows as 0.123457. The invariant
    /// culture keeps the decimal point a dot, as in JSON.
    /// </summary>
    private static string Text(double value) => value.ToString("G6", CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString("G6", CultureInfo.InvariantCulture);
}
