using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Input;

/// <summary>What a pointer ray struck: the collider's object, the world point and its distance along the ray.</summary>
public readonly record struct ColliderHit(SceneObject gameObject, Vector3 point, float distance);
