/*
 * Checks the log line a BoundsDetector writes for a mesh, using a cube that is moved and scaled
 * unevenly so that centre and extents differ on each axis.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Tarnwick.Components;

namespace game.Tests.Level.Components;

public sealed class BoundsDetectorTests
{
    [Fact]
    public void LogsTheMeshWorldBoundsWithThreeDecimals()
    {
        using var host = new HeadlessHost();
        // A unit cube stretched and moved: its world box is what the line must show.
        var cube = Primitives.CreateObject(PrimitiveType.Cube, name: "Block");
        cube.transform.position = new Vector3(1.5f, -0.25f, 2f);
        cube.transform.localScale = new Vector3(2f, 0.5f, 1f / 3f);
        var detector = cube.AddComponent<BoundsDetector>();

        using var log = Log.Capture();
        detector.GetBounds();

        // Extents are half the world size: scales of 2, 0.5 and 1/3 give 1, 0.25 and 0.1667, which
        // is printed as 0.167.
        Assert.Equal(["Bounds: Center: (1.500, -0.250, 2.000), Extents: (1.000, 0.250, 0.167)"], log.Infos);
    }
}
