/*
 * Copies a scene object recursively: each level creates the object, takes over its state and local
 * pose, adds new components and then repeats this for the children. Clone applies a requested
 * world pose to the finished top object. SceneFixture installs this copier on its engine.
 */
using Platform.Mathematics;
using Platform.Scenes;

namespace framework.Tests.Support;

/// <summary>
/// Stands in for the content layer's copier: copies the object tree and makes a fresh component of
/// each type (components that can copy their own fields do so).
/// </summary>
public sealed class TestCloner : IObjectCloner
{
    public SceneObject Clone(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var copy = Copy(template, parent);
        // Set after parenting and in world space, so it overrides the position copied from the
        // template. Null keeps that local position.
        if (position is { } p)
        {
            copy.transform.position = p;
        }

        if (rotation is { } r)
        {
            copy.transform.rotation = r;
        }

        return copy;
    }

    private static SceneObject Copy(SceneObject template, Transform? parent)
    {
        var copy = new SceneObject(template.name, parent?.gameObject.scene ?? SceneManager.GetActiveScene());
        copy.SetActive(template.activeSelf);
        copy.layer = template.layer;
        // With false the world pose isn't preserved, and the template's local values are then
        // applied relative to the new parent.
        copy.transform.SetParent(parent, false);
        copy.transform.localPosition = template.transform.localPosition;
        copy.transform.localRotation = template.transform.localRotation;
        copy.transform.localScale = template.transform.localScale;
        foreach (var component in template.GetComponents<Component>())
        {
            // The new object already has a transform, whose values were copied above.
            if (component is Transform)
            {
                continue;
            }

            // Needs a public parameterless constructor on the component type, and throws if there
            // is none.
            var fresh = (Component)Activator.CreateInstance(component.GetType())!;
            (fresh as ICopyable)?.CopyFrom(component);
            // Attached only after its fields are copied, so code that runs on attachment sees the
            // copied values.
            copy.AddComponent(fresh);
        }

        for (var i = 0; i < template.transform.childCount; i++)
        {
            Copy(template.transform.GetChild(i).gameObject, copy.transform);
        }

        return copy;
    }
}

public interface ICopyable
{
    /// <summary>
    /// The copier creates the receiver from the source's runtime type, so an implementation can
    /// cast the source to its own class.
    /// </summary>
    void CopyFrom(Component source);
}

/// <summary>A plain scene component for lookups and copies.</summary>
public sealed class Marker : Behaviour, ICopyable
{
    public string label { get; set; } = "";

    public void CopyFrom(Component source) => label = ((Marker)source).label;
}

public sealed class OtherMarker : Behaviour
{
}
