/*
 * Generates the shapes in code by adding vertices with normals and texture coordinates to a
 * MeshBuilder, then joining them by index. Sphere, Cylinder, Capsule and Plane lay their vertices
 * out in equal rows, which Grid turns into quads; Cylinder closes its ends with Cap. Cube and Quad
 * add their corners directly. CreateMesh picks the shape, and CreateObject puts the result on a
 * new scene object with a filter and renderer.
 */
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// The built-in shapes, sized like the usual engine primitives: a unit cube, a sphere of diameter 1,
/// cylinder and capsule 2 high and 1 across, a 10×10 plane facing up and a unit quad facing −Z.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// Columns around the round shapes. Loops run to Segments inclusive, giving 25 vertices per row
    /// for 24 quads.
    /// </summary>
    private const int Segments = 24;
    /// <summary>
    /// Bands from pole to pole. Capsule splits this in half at the equator, so it must stay even.
    /// </summary>
    private const int Rings = 16;

    public static Mesh CreateMesh(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    /// <summary>A scene object with a mesh filter and a mesh renderer of the shape, in the active scene.</summary>
    public static SceneObject CreateObject(PrimitiveType type, Material? material = null, string? name = null)
    {
        var obj = new SceneObject(name ?? type.ToString());
        obj.AddComponent<MeshFilter>().sharedMesh = CreateMesh(type);
        // Assigning sharedMaterial keeps the material shared; the renderer makes its own copy if
        // its material property is read first.
        obj.AddComponent<MeshRenderer>().sharedMaterial = material ?? Material.Default;
        return obj;
    }

    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        Vector3[] axes = [Vector3.right, Vector3.left, Vector3.up, Vector3.down, Vector3.forward, Vector3.back];
        foreach (var n in axes)
        {
            // Cross(up, n) is zero for the top and bottom faces, so those take right as their
            // first edge. For n = forward, u is right and v is up.
            var u = MathF.Abs(n.y) > 0.5f ? Vector3.right : Vector3.Cross(Vector3.up, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            // Each face adds its own four corners, 24 in all, because neighbouring faces need
            // different normals at the same position.
            var i0 = b.Add(c - (u * 0.5f) - (v * 0.5f), n, new Vector2(0, 0));
            var i1 = b.Add(c + (u * 0.5f) - (v * 0.5f), n, new Vector2(1, 0));
            var i2 = b.Add(c + (u * 0.5f) + (v * 0.5f), n, new Vector2(1, 1));
            var i3 = b.Add(c - (u * 0.5f) + (v * 0.5f), n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build("Cube");
    }

    public static Mesh Sphere()
    {
        var b = new MeshBuilder();
        for (var ring = 0; ring <= Rings; ring++)
        {
            var phi = MathF.PI * ring / Rings;
            // The last column repeats the first one's position with u = 1 instead of 0; without it
            // the final quads would squeeze the whole texture backwards into one segment.
            for (var s = 0; s <= Segments; s++)
            {
                var theta = 2f * MathF.PI * s / Segments;
                // phi runs down from the top pole and theta around Y: ring 8 is the equator, and s
                // = 6 there points along +X. On a sphere the unit direction is also the normal.
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.Add(n * 0.5f, n, new Vector2((float)s / Segments, 1f - ((float)ring / Rings)));
            }
        }

        Grid(b, 0, Rings, Segments);
        return b.Build("Sphere");
    }

    public static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        var start = b.Count;
        for (var row = 0; row <= 1; row++)
        {
            for (var s = 0; s <= Segments; s++)
            {
                var theta = 2f * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
                // Row 0 is the top edge at y = 1 with v = 1, row 1 the bottom at y = -1 with v =
                // 0.
                b.Add((n * 0.5f) + new Vector3(0, row == 0 ? 1f : -1f, 0), n, new Vector2((float)s / Segments, 1f - row));
            }
        }

        Grid(b, start, 1, Segments);
        // Caps add their own rim vertices, as the side's horizontal normals would shade the flat
        // ends wrongly.
        Cap(b, 1f, Vector3.up);
        Cap(b, -1f, Vector3.down);
        return b.Build("Cylinder");
    }

    public static Mesh Capsule()
    {
        var b = new MeshBuilder();
        var half = Rings / 2;
        for (var ring = 0; ring <= Rings + 1; ring++)
        {
            // Upper hemisphere rings 0..half, lower half+1..Rings+1; the band between them is the straight side.
            var hemiRing = ring <= half ? ring : ring - 1;
            var phi = MathF.PI * hemiRing / Rings;
            var lift = ring <= half ? 0.5f : -0.5f;
            for (var s = 0; s <= Segments; s++)
            {
                var theta = 2f * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var p = (n * 0.5f) + new Vector3(0, lift, 0);
                b.Add(p, n, new Vector2((float)s / Segments, (p.y + 1f) * 0.5f));
            }
        }

        // The doubled equator gives 18 rows of vertices, hence Rings + 1 bands.
        Grid(b, 0, Rings + 1, Segments);
        return b.Build("Capsule");
    }

    public static Mesh Plane()
    {
        const int cells = 10;
        var b = new MeshBuilder();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                // Positions run from 5 down to -5 as the texture coordinates rise, so uv (0, 0)
                // lies at (5, 0, 5) and each cell is one unit wide.
                b.Add(new Vector3(5f - x, 0, 5f - z), Vector3.up, new Vector2((float)x / cells, (float)z / cells));
            }
        }

        Grid(b, 0, cells, cells);
        return b.Build("Plane");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        var i0 = b.Add(new Vector3(-0.5f, -0.5f, 0), Vector3.back, new Vector2(0, 0));
        var i1 = b.Add(new Vector3(0.5f, -0.5f, 0), Vector3.back, new Vector2(1, 0));
        var i2 = b.Add(new Vector3(0.5f, 0.5f, 0), Vector3.back, new Vector2(1, 1));
        var i3 = b.Add(new Vector3(-0.5f, 0.5f, 0), Vector3.back, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
        return b.Build("Quad");
    }

    /// <summary>Quads between consecutive rows of (columns + 1) vertices starting at <paramref name="start"/>.</summary>
    private static void Grid(MeshBuilder b, int start, int rows, int columns)
    {
        // Rows must be contiguous and equally long. With start 0 and 24 columns, r = 1 and c = 2
        // give a = 27 and the quad 27, 28, 53, 52.
        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = start + (r * stride) + c;
                b.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    private static void Cap(MeshBuilder b, float y, Vector3 normal)
    {
        var centre = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex.
        var first = b.Count;
        for (var s = 0; s <= Segments; s++)
        {
            var theta = 2f * MathF.PI * s / Segments;
            var x = MathF.Sin(theta) * 0.5f;
            var z = MathF.Cos(theta) * 0.5f;
            // x and z stay within ±0.5, so the rim traces the circle that just fits the texture.
            b.Add(new Vector3(x, y, z), normal, new Vector2(0.5f + x, 0.5f + z));
        }

        for (var s = 0; s < Segments; s++)
        {
            // The repeated last rim vertex lets s + 1 close the fan without wrapping the index.
            b.Triangle(centre, first + s, first + s + 1);
        }
    }
}
