/*
 * Turns live scene objects and settings assets into JSON, in one of two modes chosen by whether a
 * copy root was given. The walk goes from WriteObject through WriteComponent and WriteFields to
 * WriteValue, which calls itself for array items and WriteFields for nested values. In a copy,
 * whatever JSON can't carry is replaced by a number into the side lists, which must travel with
 * the bytes to the reader. For an asset there are no such lists, so references become paths and
 * anything without one is an error. A writer serves a single output, since its lists and index
 * maps grow during the walk.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Content.Serialization;

/// <summary>
/// Writes objects and assets in the content format. For a copy (Instantiate) references inside the copied
/// subtree go by child positions and everything outside it — other objects, assets, unregistered component
/// types — by index into a side list, so the copy reads back pointing at the same outside things.
/// </summary>
internal sealed class ContentWriter
{
    private readonly Utf8JsonWriter _json;
    private readonly AssetLibrary _library;
    /// <summary>
    /// Null when an asset is written; IsCopy rests on this alone.
    /// </summary>
    private readonly SceneObject? _copyRoot;
    /// <summary>
    /// Keyed by identity, so two distinct objects that count as equal still get an entry each.
    /// </summary>
    private readonly Dictionary<object, int> _externalIndex = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a type to its position in ExternalTypes; the two must grow together.
    /// </summary>
    private readonly Dictionary<Type, int> _typeIndex = [];

    private ContentWriter(Utf8JsonWriter json, AssetLibrary library, SceneObject? copyRoot)
    {
        _json = json;
        _library = library;
        _copyRoot = copyRoot;
    }

    /// <summary>
    /// An object's position here is the number written after "$external", so entries may only be
    /// appended.
    /// </summary>
    public List<object> Externals { get; } = [];

    public List<Type> ExternalTypes { get; } = [];

    /// <summary>
    /// The bytes and both lists belong together: DocumentCompiler.CompileCopy looks up the numbers
    /// in the JSON in these very lists.
    /// </summary>
    public static (byte[] Json, List<object> Externals, List<Type> Types) WriteCopy(SceneObject root, AssetLibrary library)
    {
        using var buffer = new MemoryStream();
        using var json = new Utf8JsonWriter(buffer);
        var writer = new ContentWriter(json, library, root);
        writer.WriteObject(root);
        // The JSON writer holds output back in its own buffer, and it is disposed only after the
        // return value is built, so without this flush the bytes would be incomplete.
        json.Flush();
        return (buffer.ToArray(), writer.Externals, writer.ExternalTypes);
    }

    /// <summary>A settings asset's fields as the text of its file.</summary>
    public static string WriteAsset(SettingsAsset asset, AssetLibrary library)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the JSON writer, which flushes it, before the buffer is read
        // below.
        using (var json = new Utf8JsonWriter(buffer))
        {
            new ContentWriter(json, library, null).WriteFields(asset, asset.GetType(), ContentTypes.GetName(asset.GetType()));
        }

        return JsonText.Format(buffer.ToArray());
    }

    private bool IsCopy => _copyRoot != null;

    private void WriteObject(SceneObject obj)
    {
        _json.WriteStartObject();
        // Written even when the other members are left out, because the reader refuses an object
        // without a name.
        _json.WriteString("name", obj.name);
        // This value, layer 0 and the tag "Untagged" are skipped as defaults. The reader leaves
        // its plan untouched for a missing member, so the skipped values have to agree with what a
        // new ObjectPlan starts with.
        if (!obj.activeSelf)
        {
            _json.WriteBoolean("active", false);
        }

        if (obj.layer != 0)
        {
            _json.WriteNumber("layer", obj.layer);
        }

        if (obj.tag != "Untagged")
        {
            _json.WriteString("tag", obj.tag);
        }

        var transform = obj.transform;
        _json.WriteStartObject("transform");
        _json.WritePropertyName("position");
        WriteFloats(transform.localPosition.x, transform.localPosition.y, transform.localPosition.z);
        _json.WritePropertyName("rotation");
        WriteRotation(transform.localRotation);
        _json.WritePropertyName("scale");
        WriteFloats(transform.localScale.x, transform.localScale.y, transform.localScale.z);
        _json.WriteEndObject();

        _json.WriteStartArray("components");
        foreach (var component in obj.Components)
        {
            // The exact Transform is covered by the "transform" member above. A type derived from
            // it is not skipped and goes out as a component too.
            if (component.GetType() != typeof(Transform))
            {
                WriteComponent(component);
            }
        }

        _json.WriteEndArray();

        _json.WriteStartArray("children");
        for (var i = 0; i < transform.childCount; i++)
        {
            // Children go out in sibling order, and the positions found by ChildPositions count on
            // that.
            WriteObject(transform.GetChild(i).gameObject);
        }

        _json.WriteEndArray();
        _json.WriteEndObject();
    }

    private void WriteComponent(Component component)
    {
        var type = component.GetType();
        _json.WriteStartObject();
        // A registered type goes by name. Any other goes by number under "$type", a member the
        // reader accepts only in a copy.
        if (ContentTypes.GetName(type) is { } name)
        {
            _json.WriteString("type", name);
        }
        else
        {
            if (!_typeIndex.TryGetValue(type, out var index))
            {
                // Tested the first time a type turns up, so the copy fails here, naming the
                // object, rather than when the JSON is read back.
                if (type.GetConstructor(Type.EmptyTypes) == null)
                {
                    throw new InvalidOperationException($"{type.Name} on '{component.gameObject.name}' can't be copied: it has no public constructor without parameters.");
                }

                // The count before the append is the new entry's position: the first type gets 0,
                // the second 1.
                index = _typeIndex[type] = ExternalTypes.Count;
                ExternalTypes.Add(type);
            }

            _json.WriteNumber("$type", index);
        }

        // Only behaviours have the flag, and the reader throws when it finds one on another
        // component. Enabled is the unwritten default.
        if (component is Behaviour { enabled: false })
        {
            _json.WriteBoolean("enabled", false);
        }

        _json.WritePropertyName("fields");
        WriteFields(component, type);
        _json.WriteEndObject();
    }

    /// <summary>
    /// Only WriteAsset passes a type name, for the top level of a file; components state their type
    /// outside "fields", and nested values take it from the field that holds them.
    /// </summary>
    private void WriteFields(object target, Type type, string? typeName = null)
    {
        _json.WriteStartObject();
        if (typeName != null)
        {
            _json.WriteString(AssetLibrary.TypeMember, typeName);
        }

        foreach (var field in FieldMap.Get(type))
        {
            // A field of an unsupported type is left out without an error, so its value is not
            // carried over.
            if (ValueCompiler.IsSupported(field.Type, _library))
            {
                _json.WritePropertyName(field.Name);
                WriteValue(field.GetValue(target), field.Type);
            }
        }

        _json.WriteEndObject();
    }

    /// <summary>
    /// The declared type of the field or element picks the form, not the runtime type of the value.
    /// </summary>
    private void WriteValue(object? value, Type type)
    {
        var kind = TypeKinds.Of(type, _library);
        // Handles null for every kind at once, so the casts below only meet real values.
        if (value == null)
        {
            _json.WriteNullValue();
            return;
        }

        // A field declared as object tells the reader nothing about its content, so a copy hands
        // over the very same instance through the side list.
        if (type == typeof(object) && IsCopy)
        {
            WriteExternal(value);
            return;
        }

        if (type == typeof(object))
        {
            // The form the compiler reads for a settings asset of any type.
            var asset = value as SettingsAsset;
            var name = asset == null ? null : ContentTypes.GetName(asset.GetType());
            // Both parts are required: the path finds the asset and the name states its type. A
            // value that is no settings asset fails here as well.
            if (asset?.AssetPath == null || name == null)
            {
                throw new InvalidOperationException($"Content can hold a {value.GetType().Name} in a field of any type only as a settings asset read from a file.");
            }

            _json.WriteStartObject();
            _json.WriteString("type", name);
            _json.WriteString("path", asset.AssetPath);
            _json.WriteEndObject();
            return;
        }

        switch (kind)
        {
            case ValueKind.Bool:
                _json.WriteBooleanValue((bool)value);
                break;
            case ValueKind.Char:
                _json.WriteStringValue(((char)value).ToString());
                break;
            case ValueKind.Integer:
                // Unsigned values take their own route because a ulong above long.MaxValue, such
                // as 18446744073709551615, would overflow in ToInt64.
                if (value is ulong or uint or ushort or byte)
                {
                    _json.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                }
                else
                {
                    _json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                }

                break;
            case ValueKind.Float:
                WriteFloat((float)value);
                break;
            case ValueKind.Double:
                WriteDouble((double)value);
                break;
            case ValueKind.Decimal:
                _json.WriteNumberValue((decimal)value);
                break;
            case ValueKind.String:
                _json.WriteStringValue((string)value);
                break;
            case ValueKind.Enum:
                WriteEnum(value, type);
                break;
            case ValueKind.Vector2:
                var v2 = (Vector2)value;
                WriteFloats(v2.x, v2.y);
                break;
            case ValueKind.Vector3:
                var v3 = (Vector3)value;
                WriteFloats(v3.x, v3.y, v3.z);
                break;
            case ValueKind.Quaternion:
                WriteRotation((Quaternion)value);
                break;
            case ValueKind.Color:
                var c = (Color)value;
                WriteFloats(c.r, c.g, c.b, c.a);
                break;
            case ValueKind.Rect:
                var r = (Rect)value;
                WriteFloats(r.x, r.y, r.width, r.height);
                break;
            case ValueKind.Array:
            case ValueKind.List:
                var element = TypeKinds.ElementType(type);
                _json.WriteStartArray();
                // Items go by the declared element type. Null items become null, and an empty
                // collection becomes [].
                foreach (var item in (IEnumerable)value)
                {
                    WriteValue(item, element);
                }

                _json.WriteEndArray();
                break;
            case ValueKind.Nested:
                WriteFields(value, type);
                break;
            case ValueKind.ObjectReference:
            case ValueKind.ComponentReference:
                WriteSceneReference(value, type);
                break;
            case ValueKind.Settings:
            case ValueKind.Asset:
                // The order matters: a copy shares the asset itself even when it has a path.
                // Outside a copy the path comes first, then the inline form, and an asset with
                // neither is an error.
                if (IsCopy)
                {
                    WriteExternal(value);
                }
                else if (_library.TryGetPath(value, out var path))
                {
                    _json.WriteStringValue(path);
                }
                else if (kind == ValueKind.Asset && ContentTypes.GetInlineFactory(type) != null)
                {
                    WriteFields(value, type);
                }
                else
                {
                    throw new InvalidOperationException($"A {type.Name} that wasn't read from content has no path to write.");
                }

                break;
            default:
                throw new InvalidOperationException($"Content can't hold a {type.Name}.");
        }
    }

    /// <summary>
    /// Accepts a SceneObject or a Component. A component is found again by its object plus its
    /// position among the components that fit the declared type.
    /// </summary>
    private void WriteSceneReference(object value, Type type)
    {
        var target = value as SceneObject ?? ((Component)value).gameObject;
        var index = value is Component component ? IndexAmong(component, type) : 0;
        // A reference to the copied root gives an empty list, not null, and so is written as
        // "$copy": [] instead of as an external.
        if (IsCopy && ChildPositions(target) is { } positions)
        {
            _json.WriteStartObject();
            _json.WriteStartArray("$copy");
            foreach (var position in positions)
            {
                _json.WriteNumberValue(position);
            }

            _json.WriteEndArray();
            // The copy form states the index even when it is 0; the prefab form below drops it
            // then.
            if (value is Component)
            {
                _json.WriteNumber("index", index);
            }

            _json.WriteEndObject();
            return;
        }

        if (IsCopy)
        {
            WriteExternal(value);
            return;
        }

        var prefab = _library.Loader.GetTemplatePath(target);
        // Only the root of a template qualifies, recognised by the holder being its direct parent.
        // An object deeper inside a prefab is refused, since the form below has no room for a
        // position in the tree.
        if (prefab == null || target.transform.parent?.gameObject != _library.Loader.TemplateHolder)
        {
            throw new InvalidOperationException($"A settings asset can only point at prefabs, not at '{target.name}'.");
        }

        _json.WriteStartObject();
        _json.WriteString("prefab", prefab);
        if (index > 0)
        {
            _json.WriteNumber("index", index);
        }

        _json.WriteEndObject();
    }

    /// <summary>The child positions from the copied root down to <paramref name="target"/>, or null when it lies outside.</summary>
    private List<int>? ChildPositions(SceneObject target)
    {
        var positions = new List<int>();
        for (var t = target.transform; t != null; t = t.parent)
        {
            // Tested before the position is added, so the root's own place among its siblings
            // stays out. For the second child of the root's first child the loop collects 1, then
            // 0, and the reversal gives [0, 1].
            if (t.gameObject == _copyRoot)
            {
                positions.Reverse();
                return positions;
            }

            positions.Add(t.GetSiblingIndex());
        }

        // The climb passed the topmost object without meeting the copied root.
        return null;
    }

    /// <summary>
    /// Counts the earlier components that fit the type. With a Transform and two components of type
    /// T, the second T gets 1, as the Transform doesn't count.
    /// </summary>
    private static int IndexAmong(Component component, Type type)
    {
        var index = 0;
        foreach (var other in component.gameObject.Components)
        {
            if (other == component)
            {
                return index;
            }

            // Derived types count as well, so whoever resolves the index has to count the same
            // way.
            if (type.IsInstanceOfType(other))
            {
                index++;
            }
        }

        return 0;
    }

    private void WriteExternal(object value)
    {
        // An object referenced repeatedly keeps its first number, so the list holds it once.
        if (!_externalIndex.TryGetValue(value, out var index))
        {
            index = _externalIndex[value] = Externals.Count;
            Externals.Add(value);
        }

        _json.WriteStartObject();
        _json.WriteNumber("$external", index);
        _json.WriteEndObject();
    }

    private void WriteEnum(object value, Type type)
    {
        var text = value.ToString()!;
        // An enum value without a name prints as its number, such as 7 or -1, and names can't
        // begin with a digit or a minus sign. Combined flags print as "A, B" and count as named.
        var named = text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-';
        if (named)
        {
            _json.WriteStringValue(text);
        }
        else if (IsCopy)
        {
            _json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
        else
        {
            throw new InvalidOperationException($"{type.Name} value {text} has no name, and content writes enums by name.");
        }
    }

    private void WriteRotation(Quaternion q)
    {
        // A copy keeps the four quaternion components as they are, avoiding a conversion to angles
        // and back. Files get three Euler angles.
        if (IsCopy)
        {
            WriteFloats(q.x, q.y, q.z, q.w);
        }
        else
        {
            var e = q.eulerAngles;
            WriteFloats(e.x, e.y, e.z);
        }
    }

    private void WriteFloats(params float[] values)
    {
        _json.WriteStartArray();
        foreach (var value in values)
        {
            WriteFloat(value);
        }

        _json.WriteEndArray();
    }

    private void WriteFloat(float value)
    {
        // WriteNumberValue throws for NaN and the infinities, so they go out as the strings that
        // ContentNode.GetNumber recognises.
        if (float.IsFinite(value))
        {
            _json.WriteNumberValue(value);
        }
        else
        {
            _json.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    /// <summary>
    /// Kept apart from WriteFloat because widening a float to double would spell 0.1 as
    /// 0.10000000149011612.
    /// </summary>
    private void WriteDouble(double value)
    {
        if (double.IsFinite(value))
        {
            _json.WriteNumberValue(value);
        }
        else
        {
            _json.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }
}
