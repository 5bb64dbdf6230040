using Platform.Mathematics;

namespace Platform.Scenes;

/// <summary>Deep-copies a subtree of scene objects with their components' serialized fields.</summary>
public interface IObjectCloner
{
    SceneObject Clone(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation);
}
