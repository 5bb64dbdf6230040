namespace Tarnwick.Solver;

/// <summary>The kinds of collider a ghost world makes again; any other kind leaves its object without one.</summary>
public enum GhostShape
{
    None = 0,
    Mesh = 1,
    Box = 2,
    Sphere = 3,
    Capsule = 4,
}
