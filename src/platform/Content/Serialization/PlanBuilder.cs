using Platform.Scenes;

namespace Platform.Content.Serialization;

/// <summary>
/// Makes scene objects from plans while the engine is loading: first every object and component, then every
/// field (so references find what they point at), and no hook runs until the caller ends the load.
/// </summary>
internal static class PlanBuilder
{
    public static List<SceneObject> Build(ContentLoader loader, IReadOnlyList<ObjectPlan> roots, Scene scene, Transform? parent)
    {
        var context = new BuildContext(loader);
        var made = new List<(ComponentPlan Plan, Component Component)>();
        var results = new List<SceneObject>(roots.Count);
        foreach (var root in roots)
        {
            results.Add(Make(root, scene, parent, context, made));
        }

        foreach (var (plan, component) in made)
        {
            ApplyFields(plan.Fields, component, context);
        }

        return results;
    }

    private static SceneObject Make(ObjectPlan plan, Scene scene, Transform? parent, BuildContext context, List<(ComponentPlan, Component)> made)
    {
        var obj = new SceneObject(plan.Name, scene);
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
        context.Add(plan, obj);
        foreach (var child in plan.Children)
        {
            Make(child, scene, obj.transform, context, made);
        }

        return obj;
    }

    /// <summary>
    /// Sets fields in order. Overrides come after a prefab's own values: a nested value set a second time
    /// merges into the first, so an override names only what it changes.
    /// </summary>
    public static void ApplyFields(List<FieldAssignment> fields, object target, BuildContext context)
    {
        var assigned = new HashSet<SerializedField>();
        foreach (var assignment in fields)
        {
            assignment.Apply(context, target, merge: !assigned.Add(assignment.Field));
        }
    }
}
