using Platform.Content;
using Platform.Scenes;

namespace Engine.Helpers;

/// <summary>A design-time marker for level editing; it has no job while the scene runs and removes itself.</summary>
[ContentType]
public class ParentSelector : Behaviour
{
    protected override void Awake() => SceneObject.DestroyImmediate(this);
}
