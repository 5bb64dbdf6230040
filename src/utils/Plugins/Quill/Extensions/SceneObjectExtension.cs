using Platform.Scenes;

namespace Plugins.Quill.Extensions;

public static class SceneObjectExtension
{
    /// <summary>A new empty object under <paramref name="parent"/>, at its origin with no rotation and unit scale.</summary>
    public static SceneObject CreateChild(this SceneObject parent, string name)
    {
        var child = new SceneObject(name, parent.scene);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>The child at <paramref name="name"/>, which may be a "/"-separated path; none when missing.</summary>
    public static SceneObject? GetChild(this SceneObject sceneObject, string name) =>
        sceneObject.transform.Find(name)?.gameObject;

    public static T? GetChildComponent<T>(this SceneObject sceneObject, string name)
        where T : class => sceneObject.GetChild(name)?.GetComponent<T>();

    /// <summary>Kept for callers that clear every object they let go of; an object has nothing to clear.</summary>
    public static void Clear(this SceneObject sceneObject)
    {
    }
}
