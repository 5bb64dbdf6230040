/*
 * Selects the size fields, solver shape and overlap test for a collider.
 */
namespace Platform.Physics.Simulation;

internal enum SimShapeKind
{
    Box = 0,
    Sphere = 1,
    Capsule = 2,
    Mesh = 3,
}
