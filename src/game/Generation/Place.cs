/*
 * Turns an optional position, rotation and scale into the JSON that SceneKit stores under
 * "transform", leaving out whatever is null.
 */
using System.Text.Json.Nodes;

namespace Tarnwick.Generation;

/// <summary>An object's transform as a file writes it: position, Euler rotation in degrees and scale, each optional.</summary>
public sealed record Place(double[]? Position = null, double[]? Rotation = null, double[]? Scale = null, double? Uniform = null)
{
    public static Place At(double x, double y, double z) => new([x, y, z]);

    /// <summary>
    /// Returns null when no part is set; At(0, 0, 0) still writes its position, since only null
    /// counts as absent.
    /// </summary>
    public JsonObject? ToJson()
    {
        var t = new JsonObject();
        if (Position != null)
        {
            t["position"] = ContentJson.Numbers(Position);
        }

        if (Rotation != null)
        {
            t["rotation"] = ContentJson.Numbers(Rotation);
        }

        // Uniform wins: when both are set, Scale is ignored.
        if (Uniform is { } size)
        {
            t["scale"] = ContentJson.Number(size);
        }
        else if (Scale != null)
        {
            t["scale"] = ContentJson.Numbers(Scale);
        }

        return t.Count > 0 ? t : null;
    }
}
