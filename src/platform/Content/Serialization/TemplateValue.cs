using Platform.Scenes;

namespace Platform.Content.Serialization;

/// <summary>A prefab used as a template (to copy with Instantiate): its dormant root object, or a component on it.</summary>
internal sealed class TemplateValue(string prefabPath, Type type, int index) : ValuePlan
{
    public override object? Evaluate(BuildContext context, object? mergeInto)
    {
        var root = context.Loader.GetPrefabTemplate(prefabPath);
        return type == typeof(SceneObject) ? root : BuildContext.FindComponent(root, type, index);
    }
}
