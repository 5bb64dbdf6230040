namespace Tarnwick.Generation;

/// <summary>The ground plan of one slab of a generated hole: x0..x1 by z0..z1, its top at <see cref="Top"/>.</summary>
public readonly record struct Footprint(double X0, double X1, double Z0, double Z1, double Top)
{
    /// <summary>How far x, z lies outside the slab (0 on or inside it).</summary>
    public double Distance(double x, double z)
    {
        var dx = Math.Max(Math.Max(X0 - x, x - X1), 0);
        var dz = Math.Max(Math.Max(Z0 - z, z - Z1), 0);
        return Math.Sqrt((dx * dx) + (dz * dz));
    }

    public bool Contains(double x, double z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;
}
