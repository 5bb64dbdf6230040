using Platform.Mathematics;

namespace Platform.Input;

/// <summary>
/// Finds the nearest collider along a pointer ray, so that a press can reach the object it landed on.
/// The physics layer provides it as an engine service; without one, presses reach only the UI.
/// </summary>
public interface IColliderRaycaster
{
    bool Raycast(Ray ray, float maxDistance, out ColliderHit hit);
}
