/*
 * Builds a scene's JSON from nested calls: Component results go through List into Object, and
 * objects or instances go through List again as another object's children. Null or empty
 * component, child, field and override collections leave no key behind. Nodes passed in are
 * attached, not copied, and a JsonNode can have only one parent, so build new ones for each call.
 */
using System.Text.Json.Nodes;

namespace Tarnwick.Generation;

/// <summary>Builders for the content format's objects, components and prefab instances, as the content scripts write them.</summary>
public static class SceneKit
{
    public static string Prefab(string name) => $"prefabs/{name}.prefab.json";

    public static string Material(string name) => $"materials/{name}.material.json";

    public static string Settings(string name) => $"settings/{name}.json";

    public static JsonObject Object(string name, JsonArray? components = null, JsonArray? children = null, Place? place = null, string? layer = null, bool? active = null)
    {
        var o = new JsonObject { ["name"] = name };
        // False is written too; only null leaves the key out.
        if (active is { } on)
        {
            o["active"] = on;
        }

        if (layer != null)
        {
            o["layer"] = layer;
        }

        if (place?.ToJson() is { } t)
        {
            o["transform"] = t;
        }

        if (components is { Count: > 0 })
        {
            o["components"] = components;
        }

        if (children is { Count: > 0 })
        {
            o["children"] = children;
        }

        return o;
    }

    public static JsonObject Component(string type, JsonObject? fields = null)
    {
        var c = new JsonObject { ["type"] = type };
        if (fields is { Count: > 0 })
        {
            c["fields"] = fields;
        }

        return c;
    }

    /// <summary>
    /// Takes the bare prefab name: "tree" is stored as "prefabs/tree.prefab.json".
    /// </summary>
    public static JsonObject Instance(string prefab, string name, Place? place = null, JsonObject? overrides = null, string? layer = null)
    {
        var o = new JsonObject { ["prefab"] = Prefab(prefab), ["name"] = name };
        if (layer != null)
        {
            o["layer"] = layer;
        }

        if (place?.ToJson() is { } t)
        {
            o["transform"] = t;
        }

        if (overrides is { Count: > 0 })
        {
            o["overrides"] = overrides;
        }

        return o;
    }

    /// <summary>
    /// Components are keyed by name here, unlike the array that Object writes, so one call covers
    /// one component.
    /// </summary>
    public static JsonObject FieldsOverride(string component, JsonObject fields) =>
        new() { ["components"] = new JsonObject { [component] = new JsonObject { ["fields"] = fields } } };

    /// <summary>
    /// A null item isn't skipped: it becomes a JSON null entry and counts towards the length.
    /// </summary>
    public static JsonArray List(params JsonNode?[] items)
    {
        var list = new JsonArray();
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }
}
