using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>A ray's nearest hit: the collider, the point, the surface normal there and the distance along the ray.</summary>
internal struct SimHit
{
    public SimCollider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}
