using System.Numerics;

namespace Tarnwick.Bench.Physics;

/// <summary>
/// One course described once and built twice, through the runtime and through the raw solver: a 6×6 grid of
/// floor tiles, four border walls, eight bumpers turned at angles and one triangle-mesh ramp (49 static
/// colliders), and a ball of radius 0.05 kept rolling.
/// </summary>
internal static class CourseLayout
{
    public const float Step = 0.02f;
    public const float BallRadius = 0.05f;
    public const float BallDrag = 0.5f;
    public const float BallAngularDrag = 1f;
    public const float TileSize = 0.5f;
    public const int TilesPerSide = 6;

    public static readonly Vector3 BallStart = new(0.1f, BallRadius, 0.1f);

    public static IReadOnlyList<BoxSpec> Boxes { get; } = MakeBoxes();

    public static Vector3 RampPosition { get; } = new(-1.2f, 0f, -1.3f);

    public static Vector3[] RampVertices { get; } =
    [
        new(-0.2f, 0f, 0f), new(0.2f, 0f, 0f),
        new(-0.2f, 0.03f, 0.2f), new(0.2f, 0.03f, 0.2f),
        new(-0.2f, 0.06f, 0.4f), new(0.2f, 0.06f, 0.4f),
    ];

    public static int[] RampTriangles { get; } = [0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5];

    /// <summary>The push that keeps the ball rolling: the same rule in both builds, so both do the same work.</summary>
    public static bool NeedsKick(Vector3 velocity, float speed) => (velocity.X * velocity.X) + (velocity.Z * velocity.Z) < 0.25f * speed * speed;

    public static Vector3 Kick(int count, float speed)
    {
        var angle = count * 2.399963f;
        return new Vector3(MathF.Sin(angle) * speed, 0f, MathF.Cos(angle) * speed);
    }

    private static List<BoxSpec> MakeBoxes()
    {
        var boxes = new List<BoxSpec>();
        var half = TilesPerSide * TileSize / 2f;
        for (var x = 0; x < TilesPerSide; x++)
        {
            for (var z = 0; z < TilesPerSide; z++)
            {
                var centre = new Vector3(-half + ((x + 0.5f) * TileSize), -0.05f, -half + ((z + 0.5f) * TileSize));
                boxes.Add(new BoxSpec(centre, new Vector3(TileSize, 0.1f, TileSize), 0f));
            }
        }

        boxes.Add(new BoxSpec(new Vector3(0f, 0.1f, half), new Vector3(2f * half, 0.2f, 0.04f), 0f));
        boxes.Add(new BoxSpec(new Vector3(0f, 0.1f, -half), new Vector3(2f * half, 0.2f, 0.04f), 0f));
        boxes.Add(new BoxSpec(new Vector3(half, 0.1f, 0f), new Vector3(0.04f, 0.2f, 2f * half), 0f));
        boxes.Add(new BoxSpec(new Vector3(-half, 0.1f, 0f), new Vector3(0.04f, 0.2f, 2f * half), 0f));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var centre = new Vector3(MathF.Cos(angle) * 0.9f, 0.05f, MathF.Sin(angle) * 0.9f);
            boxes.Add(new BoxSpec(centre, new Vector3(0.12f, 0.1f, 0.12f), 15f + (i * 10f)));
        }

        return boxes;
    }

    /// <summary>A box: centre, full size, turn about the vertical axis in degrees.</summary>
    internal readonly record struct BoxSpec(Vector3 Centre, Vector3 Size, float YawDegrees);
}
