using System.Globalization;
using Platform.Content;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Tarnwick.Components;

/// <summary>A level-building aid: logs the world-space bounds of the mesh on its object.</summary>
[ContentType]
public class BoundsDetector : Behaviour
{
    public const string Prefix = "Bounds: ";

    /// <summary>Writes "Bounds: Center: (x, y, z), Extents: (x, y, z)" to the log; an object without a mesh renderer logs nothing.</summary>
    public void GetBounds()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            return;
        }

        Log.Info("{0}", Prefix + Describe(renderer.bounds));
    }

    public static string Describe(Bounds bounds) => "Center: " + Format(bounds.center) + ", Extents: " + Format(bounds.extents);

    private static string Format(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:0.000}, {1:0.000}, {2:0.000})", v.x, v.y, v.z);
}
