using System.Diagnostics.CodeAnalysis;
using Platform.Scenes;

namespace Platform.Content.Serialization;

/// <summary>
/// Makes scene objects from plans while the engine is loading: first every object and component, then every
/// field (so references find what they point at), and no hook runs until the caller ends the load.
/// </summary>
internal static class PlanBuilder
{
    /// <summary>
    /// Makes the trees; <paramref name="made"/> sees the roots before any field is set, so that a field may point
    /// back at what is being built (a prefab that names itself as a template).
    /// </summary>
    public static List<SceneObject> Build(ContentLoader loader, IReadOnlyList<ObjectPlan> roots, Scene scene, Transform? parent, Action<List<SceneObject>>? made = null)
    {
        var context = new BuildContext(loader);
        var components = new List<(ComponentPlan Plan, Component Component)>();
        var results = new List<SceneObject>(roots.Count);
        try
        {
            foreach (var root in roots)
            {
                results.Add(Make(root, scene, parent, context, components));
            }

            made?.Invoke(results);

            foreach (var (plan, component) in components)
            {
                ApplyFields(plan.Fields, component, context);
            }
        }
        catch
        {
            // Nothing half-built stays behind: none of it has woken, so it goes without hooks.
            var objects = context.Made;
            for (var i = objects.Count - 1; i >= 0; i--)
            {
                objects[i].DestroyNow();
            }

            throw;
        }

        return results;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "A plan's type is a component, and Component's annotation keeps every component's constructors.")]
    private static SceneObject Make(ObjectPlan plan, Scene scene, Transform? parent, BuildContext context, List<(ComponentPlan, Component)> made)
    {
        var obj = new SceneObject(plan.Name, scene);
        context.Add(plan, obj);
        obj.SetLoadedActiveFlag(plan.Active);
        obj.layer = plan.Layer;
        obj.tag = plan.Tag;
        if (parent != null)
        {
            obj.transform.SetParent(parent, false);
        }

        foreach (var componentPlan in plan.Components)
        {
            var component = (Component)Activator.CreateInstance(componentPlan.Type)!;
            if (component is Behaviour behaviour)
            {
                behaviour.enabled = componentPlan.Enabled;
            }

            obj.AddComponent(component);
            made.Add((componentPlan, component));
        }

        obj.transform.SetLocalPositionAndRotation(plan.Position, plan.Rotation);
        obj.transform.localScale = plan.Scale;
        foreach (var child in plan.Children)
        {
            Make(child, scene, obj.transform, context, made);
        }

        return obj;
    }

    /// <summary>
    /// Sets fields in order. Overrides come after a prefab's own values: a nested value set a second time
    /// merges into the first, so an override names only what it changes. A nested value over a shared asset
    /// (a material file, say) makes a value of its own instead: merging would change every user of the asset.
    /// </summary>
    public static void ApplyFields(List<FieldAssignment> fields, object target, BuildContext context)
    {
        var assigned = new Dictionary<SerializedField, FieldAssignment>();
        foreach (var assignment in fields)
        {
            var merge = assigned.TryGetValue(assignment.Field, out var previous) && previous.Value is NestedValue;
            assigned[assignment.Field] = assignment;
            assignment.Apply(context, target, merge);
        }
    }
}
