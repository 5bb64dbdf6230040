using Platform.Content;
using Platform.Scenes;

namespace Engine.Helpers;

/// <summary>A design-time grid snap for level editing; it has no job while the scene runs and removes itself.</summary>
[ContentType]
public class TransformSnapping : Behaviour
{
    [SerializeField]
    private int _snapValue = 10;

    public int SnapValue => _snapValue;

    protected override void Awake() => SceneObject.DestroyImmediate(this);
}
