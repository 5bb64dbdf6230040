/*
 * Turns the JSON of a scene, a prefab or a copied subtree into ObjectPlan trees. Each entry point
 * makes its own compiler, so the scope and the list of waiting fields belong to one document.
 * CompileObject recurses through the children and branches to CompileInstance when an object names
 * a prefab, whose plan is fetched through the session's loader. Field nodes met on the way are
 * only queued. Once the roots are in the scope, CompilePendingFields hands them to ValueCompiler,
 * and that order must hold.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Content.Serialization;

/// <summary>
/// Reads one scene, prefab or copy into object plans. First the structure (objects, components, prefab
/// instances with their overrides), then every component's fields, so that object paths can point anywhere
/// in the finished tree, into prefab instances too.
/// </summary>
internal sealed class DocumentCompiler
{
    /// <summary>
    /// These three lists are the complete set of accepted names: MembersOf throws on any other, so
    /// a new member needs an entry here as well as code that reads it.
    /// </summary>
    private static readonly string[] ObjectMembers = ["name", "active", "layer", "tag", "transform", "components", "children"];
    private static readonly string[] InstanceMembers = ["prefab", "name", "active", "layer", "tag", "transform", "overrides", "components", "children"];
    /// <summary>
    /// There is no "children" here, so an override can change objects of the prefab but not add
    /// any.
    /// </summary>
    private static readonly string[] OverrideMembers = ["name", "active", "layer", "tag", "transform", "components"];

    private readonly CompileSession _session;
    /// <summary>
    /// Handed to ValueCompiler with each set of fields; its Roots have to be filled before that
    /// happens.
    /// </summary>
    private readonly DocumentScope _scope;
    /// <summary>
    /// Kept in document order. The owner goes along because the fields are compiled after the walk
    /// has left that object.
    /// </summary>
    private readonly List<(ComponentPlan Component, ContentNode Fields, ObjectPlan Owner)> _pendingFields = [];

    private DocumentCompiler(CompileSession session, DocumentScope scope)
    {
        _session = session;
        _scope = scope;
    }

    /// <summary>A scene file: <c>{"objects": [ ... ]}</c>.</summary>
    public static List<ObjectPlan> CompileScene(ContentNode root, CompileSession session)
    {
        var compiler = new DocumentCompiler(session, new DocumentScope(root.File, DocumentKind.Scene));
        var members = root.MembersOf("a scene", "objects");
        var objects = members.TryGetValue("objects", out var list) ? list : throw root.Error("a scene needs \"objects\"");
        list.ExpectKind(JsonValueKind.Array, "the scene's root objects");
        foreach (var item in objects.Items())
        {
            compiler._scope.Roots.Add(compiler.CompileObject(item, null));
        }

        // Has to wait for the last root, because a field in the first object may point at one in a
        // later object.
        compiler.CompilePendingFields();
        return compiler._scope.Roots;
    }

    /// <summary>A prefab file: one object, in the same form as a scene's objects.</summary>
    public static ObjectPlan CompilePrefab(ContentNode root, CompileSession session)
    {
        var compiler = new DocumentCompiler(session, new DocumentScope(root.File, DocumentKind.Prefab));
        var plan = compiler.CompileObject(root, null);
        // Comes before the fields are compiled, so that they are resolved with the root already in
        // the scope.
        compiler._scope.Roots.Add(plan);
        compiler.CompilePendingFields();
        return plan;
    }

    /// <summary>A subtree written out by Instantiate.</summary>
    public static ObjectPlan CompileCopy(ContentNode root, IReadOnlyList<object> externals, IReadOnlyList<Type> externalTypes, CompileSession session)
    {
        // Both lists must be the ones ContentWriter.WriteCopy returned with this JSON, since the
        // numbers in it are positions in them.
        var scope = new DocumentScope(root.File, DocumentKind.Copy) { Externals = externals, ExternalTypes = externalTypes };
        var compiler = new DocumentCompiler(session, scope);
        var plan = compiler.CompileObject(root, null);
        scope.Roots.Add(plan);
        compiler.CompilePendingFields();
        return plan;
    }

    public static Vector3 ReadScale(ContentNode node)
    {
        // A single number scales all axes alike: 2 becomes (2, 2, 2).
        if (node.Kind == JsonValueKind.Number)
        {
            var uniform = node.GetFloat("a scale");
            return Finite(node, "a scale", new Vector3(uniform, uniform, uniform));
        }

        var s = node.GetFloats("a scale [x, y, z] or one number", 3);
        return Finite(node, "a scale", new Vector3(s[0], s[1], s[2]));
    }

    /// <summary>A pose is never NaN or infinite: nothing downstream (physics, rendering) could make sense of one.</summary>
    private static Vector3 Finite(ContentNode node, string what, Vector3 value) =>
        ValueCompiler.IsSane(new ConstantValue(value))
            ? value
            : throw node.Error($"{what} takes finite numbers from -{ValueCompiler.PlatformLimit:0} to {ValueCompiler.PlatformLimit:0}");

    private ObjectPlan CompileObject(ContentNode node, ObjectPlan? parent)
    {
        node.ExpectKind(JsonValueKind.Object, "an object");
        // The mere presence of "prefab" decides, so even a null value makes this an instance and
        // is then reported as a bad path. TryGetProperty needs an object, hence the kind check
        // before it.
        var isInstance = node.Element.TryGetProperty("prefab", out _);
        var members = node.MembersOf(isInstance ? "a prefab instance" : "an object", isInstance ? InstanceMembers : ObjectMembers);
        if (isInstance)
        {
            return CompileInstance(members, parent, node);
        }

        // Required only for a plain object; an instance can keep the name of its prefab.
        var nameNode = members.TryGetValue("name", out var n) ? n : throw node.Error("an object needs a \"name\"");
        var plan = new ObjectPlan(nameNode.GetString("the object's name")) { Parent = parent };
        // Counts this object alone, as each child adds itself in its own CompileObject call.
        _session.CountObjects(1, node.Site);
        ApplyObjectMembers(plan, members);
        if (members.TryGetValue("components", out var components))
        {
            components.ExpectKind(JsonValueKind.Array, "a list of components");
            foreach (var item in components.Items())
            {
                CompileComponent(item, plan);
            }
        }

        AddChildren(plan, members);
        return plan;
    }

    /// <summary>
    /// Applies changes in a fixed order: the instance's own members, then overrides, then added
    /// components, then added children. Later steps work on what earlier ones left.
    /// </summary>
    private ObjectPlan CompileInstance(Dictionary<string, ContentNode> members, ObjectPlan? parent, ContentNode node)
    {
        var prefabNode = members["prefab"];
        var path = prefabNode.GetString("a prefab path");
        if (!ContentRoot.TryNormalize(path, out var normalized, out var error))
        {
            throw prefabNode.Error(error);
        }

        // The steps below write into the plan, so they work on a deep copy, and the plan handed
        // out by the loader stays unchanged.
        var instance = _session.Loader.GetPrefabPlan(normalized, prefabNode.Site, _session).DeepCopy();
        instance.Parent = parent;
        // Counts the prefab's whole tree in one go, because its objects don't pass through
        // CompileObject here. Children added below count themselves.
        _session.CountObjects(CountTree(instance), node.Site);
        ApplyObjectMembers(instance, members);
        if (members.TryGetValue("overrides", out var overrides))
        {
            overrides.ExpectKind(JsonValueKind.Object, "overrides by object path");
            // Runs before the instance's own components and children are added, so targets and
            // positions like "Type[1]" refer to the prefab's content alone.
            foreach (var (target, changes) in overrides.Members())
            {
                ApplyOverride(ObjectPaths.ResolveBelow(changes, target, instance), changes);
            }
        }

        if (members.TryGetValue("components", out var components))
        {
            components.ExpectKind(JsonValueKind.Array, "a list of components");
            foreach (var item in components.Items())
            {
                CompileComponent(item, instance);
            }
        }

        AddChildren(instance, members);
        return instance;
    }

    private void AddChildren(ObjectPlan plan, Dictionary<string, ContentNode> members)
    {
        if (members.TryGetValue("children", out var children))
        {
            children.ExpectKind(JsonValueKind.Array, "a list of child objects");
            foreach (var item in children.Items())
            {
                // Appends behind the children a prefab brought along, so their positions don't
                // shift.
                plan.Children.Add(CompileObject(item, plan));
            }
        }
    }

    private void ApplyOverride(ObjectPlan target, ContentNode node)
    {
        var members = node.MembersOf("an override", OverrideMembers);
        ApplyObjectMembers(target, members);
        if (!members.TryGetValue("components", out var components))
        {
            return;
        }

        // An object keyed by type name here, unlike the array that plain objects and instances use
        // for "components".
        components.ExpectKind(JsonValueKind.Object, "component overrides by type name");
        foreach (var (key, change) in components.Members())
        {
            var component = FindComponentToOverride(target, key, change);
            var parts = change.MembersOf("a component override", "enabled", "fields");
            if (parts.TryGetValue("enabled", out var enabled))
            {
                component.Enabled = ReadEnabled(enabled, component.Type);
            }

            if (parts.TryGetValue("fields", out var fields))
            {
                // Queued like any other fields; they end up behind the fields the component plan
                // already holds.
                _pendingFields.Add((component, fields, target));
            }
        }
    }

    /// <summary>"Type" is the first component of that type on the object, "Type[1]" the second.</summary>
    private static ComponentPlan FindComponentToOverride(ObjectPlan target, string key, ContentNode node)
    {
        var name = key;
        var index = 0;
        var open = key.LastIndexOf('[');
        // In "Type[1]" the bracket is at 4 of 7 characters, so the slice starts at 5 and is 7 - 4
        // - 2 = 1 long. A key that starts with the bracket is taken as a plain name and fails as
        // an unknown type.
        if (open > 0 && key.EndsWith(']'))
        {
            // NumberStyles.None refuses signs, spaces and empty brackets, so the index can't be
            // negative.
            if (!int.TryParse(key.AsSpan(open + 1, key.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out index))
            {
                throw node.Error($"'{Echo.Cut(key)}' is not a component type with a position like \"Type[1]\"");
            }

            name = key[..open];
        }

        if (!ContentTypes.TryGetType(name, out var type))
        {
            throw node.Error($"unknown component type '{Echo.Cut(name)}'");
        }

        var seen = 0;
        foreach (var component in target.Components)
        {
            // Only the exact type matches, and seen grows only on a match. For index 1 the first
            // match compares 0 and moves on, the second compares 1 and is returned. After a failed
            // search seen holds the total, which picks the message below.
            if (component.Type == type && seen++ == index)
            {
                return component;
            }
        }

        throw node.Error(seen == 0 ? $"object '{target.Name}' has no {name} to override" : $"object '{target.Name}' has {seen} {name}, so [{index}] is out of range");
    }

    /// <summary>
    /// Shared by plain objects, instances and overrides. It touches only what the JSON mentions, so
    /// an override that gives just a position keeps the rotation and scale.
    /// </summary>
    private void ApplyObjectMembers(ObjectPlan plan, Dictionary<string, ContentNode> members)
    {
        if (members.TryGetValue("name", out var name))
        {
            plan.Name = name.GetString("the object's name");
        }

        if (members.TryGetValue("active", out var active))
        {
            plan.Active = active.GetBool("the active flag");
        }

        if (members.TryGetValue("layer", out var layer))
        {
            plan.Layer = ReadLayer(layer);
        }

        if (members.TryGetValue("tag", out var tag))
        {
            plan.Tag = tag.GetString("a tag");
        }

        if (members.TryGetValue("transform", out var transform))
        {
            var parts = transform.MembersOf("a transform", "position", "rotation", "scale");
            if (parts.TryGetValue("position", out var position))
            {
                var p = position.GetFloats("a position [x, y, z]", 3);
                // GetFloats lets the strings "NaN" and "Infinity" through, so the pose needs this
                // second check.
                plan.Position = Finite(position, "a position", new Vector3(p[0], p[1], p[2]));
            }

            if (parts.TryGetValue("rotation", out var rotation))
            {
                plan.Rotation = ValueCompiler.ReadRotation(rotation);
                // One test covers all four components: a NaN or an infinity in any of them makes
                // the sum non-finite, even when opposite infinities meet.
                if (!float.IsFinite(plan.Rotation.x + plan.Rotation.y + plan.Rotation.z + plan.Rotation.w))
                {
                    throw rotation.Error("a rotation must be made of finite numbers");
                }
            }

            if (parts.TryGetValue("scale", out var scale))
            {
                plan.Scale = ReadScale(scale);
            }
        }
    }

    private static int ReadLayer(ContentNode node)
    {
        if (node.Kind == JsonValueKind.String)
        {
            var name = node.GetString("a layer name");
            var layer = ContentTypes.LayerFromName(name);
            // A result outside 0 to 31 is treated as an unknown name, so both forms yield the same
            // range.
            return layer is >= 0 and < 32 ? layer : throw node.Error($"unknown layer '{Echo.Cut(name)}'");
        }

        return node.GetInt("a layer (0 to 31, or its name)", 0, 31);
    }

    private void CompileComponent(ContentNode node, ObjectPlan owner)
    {
        // Outside a copy "$type" fails as an unknown member, so the lookup in ExternalTypes below
        // is reached only for copies.
        var members = _scope.IsCopy
            ? node.MembersOf("a component", "type", "$type", "enabled", "fields")
            : node.MembersOf("a component", "type", "enabled", "fields");
        Type type;
        if (members.TryGetValue("type", out var typeNode))
        {
            var name = typeNode.GetString("a component type name");
            if (!ContentTypes.TryGetType(name, out type))
            {
                throw typeNode.Error($"unknown component type '{Echo.Cut(name)}'");
            }

            // The name lookup also knows settings assets, which can't sit on an object.
            if (!typeof(Component).IsAssignableFrom(type))
            {
                throw typeNode.Error($"'{Echo.Cut(name)}' is a settings asset, not a component");
            }
        }
        else if (members.TryGetValue("$type", out var external))
        {
            // The upper bound keeps the number inside the list. With an empty list it is -1, so
            // any number is refused with a content error instead of an index exception.
            type = _scope.ExternalTypes[external.GetInt("a component type", 0, _scope.ExternalTypes.Count - 1)];
        }
        else
        {
            throw node.Error("a component needs a \"type\"");
        }

        // Derived transform types count on both sides, and so does a transform component that came
        // with the prefab of an instance.
        if (typeof(Transform).IsAssignableFrom(type) && owner.Components.Exists(c => typeof(Transform).IsAssignableFrom(c.Type)))
        {
            throw node.Error($"object '{owner.Name}' has a transform already");
        }

        // The site stays with the plan, so the component's place in the file is still known after
        // the JSON walk.
        var plan = new ComponentPlan(type) { Site = node.Site };
        if (members.TryGetValue("enabled", out var enabled))
        {
            plan.Enabled = ReadEnabled(enabled, type);
        }

        // Added before its fields are compiled, so that references can find it by its position
        // among the owner's components.
        owner.Components.Add(plan);
        if (members.TryGetValue("fields", out var fields))
        {
            _pendingFields.Add((plan, fields, owner));
        }
    }

    private static bool ReadEnabled(ContentNode node, Type type) =>
        typeof(Behaviour).IsAssignableFrom(type)
            ? node.GetBool("the enabled flag")
            : throw node.Error($"{TypeNames.Of(type)} is not a behaviour and has no enabled flag");

    /// <summary>
    /// The last step of each entry point. Nothing may be queued while it runs, because adding to
    /// the list would break the loop over it.
    /// </summary>
    private void CompilePendingFields()
    {
        foreach (var (component, fields, owner) in _pendingFields)
        {
            // Appends in queue order, so when a component is queued more than once, fields from
            // later in the document come later in its list.
            component.Fields.AddRange(ValueCompiler.CompileFields(fields, component.Type, owner, _scope, _session));
        }
    }

    /// <summary>
    /// Includes the given object: a root with two children, one of which has a child itself, gives
    /// 4.
    /// </summary>
    private static int CountTree(ObjectPlan plan)
    {
        var count = 1;
        foreach (var child in plan.Children)
        {
            count += CountTree(child);
        }

        return count;
    }
}
