/*
 * Selects the shape that Primitives.CreateMesh builds; undefined values throw there.
 */
namespace Platform.Rendering;

public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
