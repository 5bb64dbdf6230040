/*
 * Turns the JSON of a component, asset or plain value into field assignments whose values are
 * plans, so that bad content fails with its place before anything is built. CompileFields looks up
 * each name and hands its value to Compile, which picks a reader by the kind TypeKinds gives;
 * lists and nested values come back through the same two methods. Asset files are loaded during
 * compilation and held in the plan, while scene references stay plans that point at other object
 * plans. The owner travels down unchanged, as relative object paths start from it.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Content.Serialization;

/// <summary>Reads field values from content JSON into checked plans, by the field's declared type.</summary>
internal static class ValueCompiler
{
    /// <summary>Reads an object of field values for <paramref name="type"/>; every name must be one of its serialized fields.</summary>
    public static List<FieldAssignment> CompileFields(ContentNode node, Type type, ObjectPlan? owner, DocumentScope scope, CompileSession session, string? skip = null)
    {
        node.ExpectKind(JsonValueKind.Object, "the fields of " + TypeNames.Of(type));
        var fields = new List<FieldAssignment>();
        foreach (var (name, value) in node.Members())
        {
            // With no skip name given this never matches, as a member name isn't null.
            if (name == skip)
            {
                continue;
            }

            var field = FieldMap.Find(type, name) ?? throw value.Error($"unknown field '{Echo.Cut(name)}' of {TypeNames.Of(type)}");
            // Checked before compiling, so that the error names the field and its type and not
            // just the value.
            if (!IsSupported(field.Type, session.Loader.Assets))
            {
                throw value.Error($"field '{name}' of {TypeNames.Of(type)} is a {TypeNames.Of(field.Type)}, which content can't set");
            }

            var plan = Compile(value, field.Type, owner, scope, session);
            // The limit holds only for platform members; a field of the game's own may take larger
            // numbers.
            if (field.IsPlatformMember && !IsSane(plan))
            {
                throw value.Error($"'{name}' takes finite numbers from -{PlatformLimit:0} to {PlatformLimit:0}");
            }

            // The site is kept because a setter can still refuse the value when the plan is
            // applied, long after this node was read.
            fields.Add(new FieldAssignment(field, plan, value.Site));
        }

        return fields;
    }

    /// <summary>
    /// The largest number a platform member takes from content. Physics, cameras and rendering work at the game's
    /// scale (a course is a few units); NaN, infinities and values like 1e30 only break them later, in play.
    /// </summary>
    public const float PlatformLimit = 1e6f;

    /// <summary>
    /// Looks into constants and list items. A nested value passes, since CompileFields has already
    /// checked its members one by one, and so does a null.
    /// </summary>
    public static bool IsSane(ValuePlan plan) => plan switch
    {
        ConstantValue { Value: { } value } => IsSane(value),
        ListValue list => list.Items.All(IsSane),
        _ => true,
    };

    /// <summary>
    /// Both ends of the range are allowed: 1000000 passes and 1000001 doesn't. Values without
    /// floating-point parts, such as integers and texts, pass unchecked.
    /// </summary>
    private static bool IsSane(object value) => value switch
    {
        float f => IsSane(f),
        double d => double.IsFinite(d) && Math.Abs(d) <= PlatformLimit,
        Vector2 v => IsSane(v.x) && IsSane(v.y),
        Vector3 v => IsSane(v.x) && IsSane(v.y) && IsSane(v.z),
        Quaternion q => IsSane(q.x) && IsSane(q.y) && IsSane(q.z) && IsSane(q.w),
        Color c => IsSane(c.r) && IsSane(c.g) && IsSane(c.b) && IsSane(c.a),
        Rect r => IsSane(r.x) && IsSane(r.y) && IsSane(r.width) && IsSane(r.height),
        _ => true,
    };

    private static bool IsSane(float value) => float.IsFinite(value) && Math.Abs(value) <= PlatformLimit;

    /// <summary>
    /// Any List&lt;T&gt; or array has a supported kind by itself, so the element type decides, down
    /// through lists of lists.
    /// </summary>
    public static bool IsSupported(Type type, AssetLibrary library)
    {
        var kind = TypeKinds.Of(type, library);
        return kind switch
        {
            ValueKind.Unsupported => type == typeof(object),
            ValueKind.Array or ValueKind.List => IsSupported(TypeKinds.ElementType(type), library),
            _ => true,
        };
    }

    /// <summary>
    /// Makes the plan for one value of the declared type. Null has no common rule: each kind below
    /// either accepts it, leaves it to ContentChecks or lets its reader deal with it.
    /// </summary>
    public static ValuePlan Compile(ContentNode node, Type type, ObjectPlan? owner, DocumentScope scope, CompileSession session)
    {
        var library = session.Loader.Assets;
        var kind = TypeKinds.Of(type, library);
        // Must come before the normal readers, which don't know the "$external" form. Anything
        // else in a copy falls through and is read as in a file.
        if (scope.IsCopy && IsReference(kind) && TryExternal(node, scope, type, out var external))
        {
            return external;
        }

        // Handled ahead of the switch because object also has the kind Settings, and that case
        // takes only a path, not the form that names a type.
        if (type == typeof(object))
        {
            return ReadAnySettings(node, library, session);
        }

        switch (kind)
        {
            case ValueKind.Bool:
                return new ConstantValue(node.GetBool("a flag"));
            case ValueKind.Char:
                var text = node.GetString("a single character");
                // Length counts UTF-16 units, so a character outside the basic plane, such as most
                // emoji, has length 2 and is refused.
                return text.Length == 1 ? new ConstantValue(text[0]) : throw node.Error($"expected a single character, found \"{text}\"");
            case ValueKind.Integer:
                return new ConstantValue(ReadInteger(node, type));
            case ValueKind.Float:
                return new ConstantValue(node.GetFloat("a number"));
            case ValueKind.Double:
                return new ConstantValue(node.GetNumber("a number"));
            case ValueKind.Decimal:
                // TryGetDecimal throws on anything but a number and returns false only when the
                // number doesn't fit, so the kind is checked first.
                node.ExpectKind(JsonValueKind.Number, "a number");
                return node.Element.TryGetDecimal(out var d) ? new ConstantValue(d) : throw node.Error("the number is out of range");
            case ValueKind.String:
                return node.IsNull ? ContentChecks.NullOrRefuse(node, type, scope) : new ConstantValue(node.GetString("a text"));
            case ValueKind.Enum:
                return new ConstantValue(ReadEnum(node, type, scope.IsCopy));
            case ValueKind.Vector2:
                var v2 = node.GetFloats("a 2-vector", 2);
                return new ConstantValue(new Vector2(v2[0], v2[1]));
            case ValueKind.Vector3:
                var v3 = node.GetFloats("a 3-vector", 3);
                return new ConstantValue(new Vector3(v3[0], v3[1], v3[2]));
            case ValueKind.Quaternion:
                return new ConstantValue(ReadRotation(node));
            case ValueKind.Color:
                return new ConstantValue(ReadColor(node));
            case ValueKind.Rect:
                var r = node.GetFloats("a rectangle [x, y, width, height]", 4);
                return new ConstantValue(new Rect(r[0], r[1], r[2], r[3]));
            case ValueKind.Array:
            case ValueKind.List:
                return ReadList(node, type, owner, scope, session);
            case ValueKind.Nested:
                // A struct can't be null, whatever the scope; for a class ContentChecks decides.
                if (node.IsNull)
                {
                    return type.IsValueType ? throw node.Error($"{TypeNames.Of(type)} is a value and can't be null") : ContentChecks.NullOrRefuse(node, type, scope);
                }

                return new NestedValue(type, [.. CompileFields(node, type, owner, scope, session)]);
            case ValueKind.ObjectReference:
            case ValueKind.ComponentReference:
                return ReadSceneReference(node, type, kind, owner, scope, session);
            case ValueKind.Settings:
                if (node.IsNull)
                {
                    return ConstantValue.Null;
                }

                // The asset is loaded now and the plan keeps that instance, so everything built
                // from the plan shares it.
                return new ExternalValue(library.LoadSettings(type, node.GetString("a settings asset path"), node.Site, session));
            case ValueKind.Asset:
                if (node.IsNull)
                {
                    return ConstantValue.Null;
                }

                // An object in place of a path describes a value of the field's own: NestedValue
                // makes a new one at evaluation instead of sharing a loaded asset.
                if (node.Kind == JsonValueKind.Object && ContentTypes.GetInlineFactory(type) != null)
                {
                    return new NestedValue(type, [.. CompileFields(node, type, owner, scope, session)]);
                }

                if (node.Kind != JsonValueKind.String)
                {
                    // The message offers the object form only for types that have an inline
                    // factory.
                    throw node.Error(ContentTypes.GetInlineFactory(type) != null
                        ? $"expected a {TypeNames.Of(type)}: a path under content/ or an object of its members, found {ContentNode.Describe(node.Kind)}"
                        : $"expected a {TypeNames.Of(type)} (a path under content/), found {ContentNode.Describe(node.Kind)}");
                }

                return new ExternalValue(library.ResolveAsset(type, node.GetString("an asset path"), node.Site, session));
            default:
                throw node.Error($"content can't set a {TypeNames.Of(type)}");
        }
    }

    /// <summary>
    /// A field of type object (a context's settings list) holds a settings asset of any registered type, named
    /// beside its file, {"type": "GameSettings", "path": "settings/game.json"}, or by the file alone when the file
    /// names its type ("$type").
    /// </summary>
    private static ValuePlan ReadAnySettings(ContentNode node, AssetLibrary library, CompileSession session)
    {
        if (node.IsNull)
        {
            return ConstantValue.Null;
        }

        // With the file alone there is no type to ask for, so object is passed as the expected
        // type.
        if (node.Kind == JsonValueKind.String)
        {
            return new ExternalValue(library.LoadSettings(typeof(object), node.GetString("a settings asset path"), node.Site, session));
        }

        var members = node.MembersOf("a settings asset with its type", "type", "path");
        var typeNode = members.TryGetValue("type", out var t) ? t : throw node.Error("a settings asset of any type needs its \"type\"");
        var pathNode = members.TryGetValue("path", out var p) ? p : throw node.Error("a settings asset of any type needs its \"path\"");
        var name = typeNode.GetString("a settings asset type name");
        // The name must be registered and also belong to a settings asset; a component's name, for
        // instance, is known but refused here.
        if (!ContentTypes.TryGetType(name, out var assetType) || !typeof(SettingsAsset).IsAssignableFrom(assetType))
        {
            throw typeNode.Error($"'{Echo.Cut(name)}' is not a settings asset type");
        }

        return new ExternalValue(library.LoadSettings(assetType, pathNode.GetString("a settings asset path"), pathNode.Site, session));
    }

    /// <summary>Rotation as Euler degrees [x, y, z] (applied z, x, then y) or as a quaternion [x, y, z, w].</summary>
    public static Quaternion ReadRotation(ContentNode node)
    {
        var q = node.GetFloats("a rotation: Euler degrees [x, y, z] or a quaternion [x, y, z, w]", 3, 4);
        if (q.Length == 3)
        {
            return Quaternion.Euler(q[0], q[1], q[2]);
        }

        var length = MathF.Sqrt((q[0] * q[0]) + (q[1] * q[1]) + (q[2] * q[2]) + (q[3] * q[3]));
        // Written as a negation so that NaN is caught too. Huge components fail the second test:
        // 1e20 squared is beyond float's range, so the length becomes infinite.
        if (!(length > 1e-6f) || !float.IsFinite(length))
        {
            throw node.Error("a quaternion of length zero is no rotation");
        }

        // Content needn't be normalized: [0, 0, 0, 2] has length 2 and becomes [0, 0, 0, 1].
        return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
    }

    private static bool IsReference(ValueKind kind) =>
        kind is ValueKind.ObjectReference or ValueKind.ComponentReference or ValueKind.Settings or ValueKind.Asset;

    /// <summary>
    /// False means the node isn't an outside reference and should be read normally. Once it has the
    /// form {"$external": n}, a bad index or type is an error and not a false.
    /// </summary>
    private static bool TryExternal(ContentNode node, DocumentScope scope, Type type, out ValuePlan plan)
    {
        plan = ConstantValue.Null;
        if (node.Kind != JsonValueKind.Object)
        {
            return false;
        }

        var members = node.Members();
        // "$external" must be the only member; next to others it's left to the normal reader.
        if (members.Count != 1 || members[0].Name != "$external")
        {
            return false;
        }

        var index = members[0].Value.GetInt("an outside object", 0, scope.Externals.Count - 1);
        var value = scope.Externals[index];
        // A null entry fails this test as well, so the plan holds a real object of the field's
        // type.
        if (!type.IsInstanceOfType(value))
        {
            throw node.Error($"outside object #{index} is not a {TypeNames.Of(type)}");
        }

        plan = new ExternalValue(value);
        return true;
    }

    /// <summary>
    /// Returns the number boxed as the field's own integer type. Going through decimal keeps each
    /// long and ulong exact, which a double can't do above 2^53, and lets 3.0 or 1e2 count as whole
    /// while 3.5 is refused.
    /// </summary>
    private static object ReadInteger(ContentNode node, Type type)
    {
        node.ExpectKind(JsonValueKind.Number, "a whole number");
        if (!node.Element.TryGetDecimal(out var value) || value != decimal.Truncate(value))
        {
            throw node.Error($"expected a whole number, found {Echo.Cut(node.Element.GetRawText())}");
        }

        try
        {
            // ChangeType checks the range of the target type: 300 for a byte overflows and becomes
            // the error below.
            return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw node.Error($"{value} is out of range for {TypeNames.Of(type)}");
        }
    }

    /// <summary>
    /// Takes one name, or for a flags enum several joined by commas: names worth 1 and 4 give 5.
    /// Names are matched with their case, and numbers are taken only where the caller allows them,
    /// which Compile does for copies.
    /// </summary>
    private static object ReadEnum(ContentNode node, Type type, bool allowNumbers)
    {
        if (allowNumbers && node.Kind == JsonValueKind.Number)
        {
            // Copies keep values that have no name.
            return Enum.ToObject(type, node.Element.TryGetInt64(out var number) ? number : throw node.Error("expected a whole number"));
        }

        var text = node.GetString($"a name of {type.Name}");
        var names = Enum.GetNames(type);
        var parts = type.IsDefined(typeof(FlagsAttribute), false) ? text.Split(',') : [text];
        ulong bits = 0;
        foreach (var raw in parts)
        {
            var name = raw.Trim();
            // Enum.Parse would also accept digits such as "3", so the name is looked up first.
            // This refuses the empty name after a trailing comma too.
            if (Array.IndexOf(names, name) < 0)
            {
                throw node.Error($"'{Echo.Cut(text)}' is not a {type.Name} (one of: {string.Join(", ", names)})");
            }

            var value = Enum.Parse(type, name);
            if (parts.Length == 1)
            {
                return value;
            }

            // A signed value goes through long because ToUInt64 throws on negative ones. The cast
            // keeps the bit pattern, so -1 turns into all ones, and ToObject cuts the result back
            // to the enum's own width.
            bits |= IsUnsigned(type) ? Convert.ToUInt64(value, CultureInfo.InvariantCulture) : unchecked((ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }

        return Enum.ToObject(type, bits);
    }

    /// <summary>
    /// Decides which conversion ReadEnum can use: a ulong value above long.MaxValue would overflow
    /// in ToInt64.
    /// </summary>
    private static bool IsUnsigned(Type enumType)
    {
        var underlying = Enum.GetUnderlyingType(enumType);
        return underlying == typeof(byte) || underlying == typeof(ushort) || underlying == typeof(uint) || underlying == typeof(ulong);
    }

    /// <summary>Components 0..1 as [r, g, b] or [r, g, b, a], or "#RRGGBB" / "#RRGGBBAA".</summary>
    private static Color ReadColor(ContentNode node)
    {
        if (node.Kind == JsonValueKind.String)
        {
            var text = node.GetString("a colour");
            // The length test comes first because the parser would also take shorter hex, such as
            // "#FFF".
            if (text.Length is 7 or 9 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
            {
                if (text.Length == 7)
                {
                    // Six digits carry no alpha, so they move up one byte and full alpha fills the
                    // gap: "#FF8000" becomes FF8000FF, read below as 255, 128, 0, 255.
                    hex = (hex << 8) | 0xFF;
                }

                return Color.FromBytes((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
            }

            throw node.Error($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"{text}\"");
        }

        var c = node.GetFloats("a colour [r, g, b] or [r, g, b, a] from 0 to 1", 3, 4);
        // Three numbers mean an opaque colour.
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    private static ValuePlan ReadList(ContentNode node, Type type, ObjectPlan? owner, DocumentScope scope, CompileSession session)
    {
        if (node.IsNull)
        {
            return ContentChecks.NullOrRefuse(node, type, scope);
        }

        node.ExpectKind(JsonValueKind.Array, "a list");
        var element = TypeKinds.ElementType(type);
        var items = new ValuePlan[node.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = node.Item(i);
            // An empty slot in a list of a reference type has a rule of its own in ContentChecks,
            // apart from the one for a null field. A null for a value type goes on to Compile,
            // where the reader for that type deals with it.
            items[i] = item.IsNull && !element.IsValueType ? ContentChecks.EmptySlotOrRefuse(item, scope) : Compile(item, element, owner, scope, session);
        }

        return new ListValue(type, element, items);
    }

    /// <summary>
    /// Reads a reference to a scene object or component, given as a path, a prefab or, in a copy,
    /// child positions. Prefabs become a TemplateValue; the others are resolved to an object plan
    /// here, so the plans they go through must already have their names, children and components.
    /// </summary>
    private static ValuePlan ReadSceneReference(ContentNode node, Type type, ValueKind kind, ObjectPlan? owner, DocumentScope scope, CompileSession session)
    {
        if (node.IsNull)
        {
            return ConstantValue.Null;
        }

        string? path = null;
        string? prefab = null;
        int[]? copyPath = null;
        var index = 0;
        var indexGiven = false;
        if (node.Kind == JsonValueKind.String)
        {
            path = node.GetString("an object path");
        }
        else if (node.Kind == JsonValueKind.Object)
        {
            // Only a copy may use "$copy"; in a file it isn't among the allowed names.
            var allowed = scope.IsCopy ? new[] { "path", "prefab", "type", "index", "$copy" } : ["path", "prefab", "type", "index"];
            var members = node.MembersOf("a reference", allowed);
            if (members.TryGetValue("type", out var typeNode))
            {
                // A field that takes any component (a context's list of scene components) names the one it means.
                var name = typeNode.GetString("a component type name");
                if (!ContentTypes.TryGetType(name, out var narrowed) || !typeof(Component).IsAssignableFrom(narrowed))
                {
                    throw typeNode.Error($"unknown component type '{Echo.Cut(name)}'");
                }

                // The named type may only narrow what the field takes, and a field for a scene
                // object takes no type at all.
                if (!type.IsAssignableFrom(narrowed) || kind != ValueKind.ComponentReference)
                {
                    throw typeNode.Error($"a {name} is not a {TypeNames.Of(type)}, which the field takes");
                }

                // From here on the index counts components of the narrowed type, not of the
                // field's type.
                type = narrowed;
            }

            if (members.TryGetValue("index", out var indexNode))
            {
                index = indexNode.GetInt("a component index", 0, 1_000_000);
                indexGiven = true;
            }

            // Counts the ways the target is given. None leaves nothing to point at and two could
            // disagree, so exactly one is required.
            var forms = 0;
            if (members.TryGetValue("path", out var pathNode))
            {
                path = pathNode.GetString("an object path");
                forms++;
            }

            if (members.TryGetValue("prefab", out var prefabNode))
            {
                prefab = prefabNode.GetString("a prefab path");
                forms++;
            }

            if (members.TryGetValue("$copy", out var copyNode))
            {
                copyNode.ExpectKind(JsonValueKind.Array, "child positions");
                copyPath = [.. copyNode.Items().Select(item => item.GetInt("a child position", 0, int.MaxValue))];
                forms++;
            }

            if (forms != 1)
            {
                throw node.Error("a reference holds exactly one of \"path\" or \"prefab\"");
            }
        }
        else
        {
            throw node.Error($"expected a reference to a {TypeNames.Of(type)} (an object path, {{\"path\": ..., \"index\": n}} or {{\"prefab\": ...}}), found {ContentNode.Describe(node.Kind)}");
        }

        // Looks at whether an index was written, not at its value, so an explicit 0 is refused as
        // well.
        if (indexGiven && kind == ValueKind.ObjectReference)
        {
            throw node.Error("\"index\" picks a component; a reference to an object takes none");
        }

        if (prefab != null)
        {
            if (!ContentRoot.TryNormalize(prefab, out var normalized, out var error))
            {
                throw node.Error(error);
            }

            // The prefab isn't opened here. The session gets what it needs for a later check, and
            // TemplateValue asks the loader for the template when it's evaluated.
            session.CheckTemplateLater(normalized, type, index, node.Site);
            return new TemplateValue(normalized, type, index);
        }

        // Comes after the prefab branch, since a prefab is the one kind of target a settings asset
        // may name.
        if (scope.Kind == DocumentKind.Asset)
        {
            throw node.Error("a settings asset can't point at scene objects, only at prefabs ({\"prefab\": ...})");
        }

        // At this point exactly one of copyPath and path is set, so path can't be null when
        // ObjectPaths gets it.
        var target = copyPath != null ? ResolveCopyPath(node, copyPath, scope) : ObjectPaths.Resolve(node, path!, owner, scope);
        if (kind == ValueKind.ObjectReference)
        {
            return new ObjectReferenceValue(target);
        }

        var count = target.CountComponents(type);
        // Valid indexes run from 0 to count - 1. With no index written it is 0, so an object
        // without such a component fails here too.
        if (index >= count)
        {
            throw node.Error(count == 0
                ? $"object '{target.Name}' has no {TypeNames.Of(type)}"
                : $"object '{target.Name}' has {count} {TypeNames.Of(type)}, so index {index} is out of range");
        }

        return new ComponentReferenceValue(target, type, index);
    }

    /// <summary>
    /// Follows child positions down from the copy's first root: [1, 0] is the first child of its
    /// second child, and an empty list is the root itself. Positions can't be ambiguous, as names
    /// shared by siblings can. The caller asks for positions from 0 up, so only the upper end is
    /// tested.
    /// </summary>
    private static ObjectPlan ResolveCopyPath(ContentNode node, int[] positions, DocumentScope scope)
    {
        var current = scope.Roots[0];
        foreach (var position in positions)
        {
            if (position >= current.Children.Count)
            {
                throw node.Error($"'{current.Name}' has no child #{position}");
            }

            current = current.Children[position];
        }

        return current;
    }
}
