using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Tarnwick.Components;
using TestKit.Display;

namespace game.Tests.Solver.Preview;

/// <summary>A frozen frame of the room, drawn in a hidden window: the predicted path and its fading ghosts show.</summary>
[Collection(WindowCollection.Name)]
public sealed class PreviewRenderingTests
{
    private const int Width = 1024;
    private const int Height = 640;

    [DisplayFact]
    public void AFrozenFrameShowsThePathAndGhostsFainterThanTheBall()
    {
        var engine = new Platform.Scenes.GameRuntime();
        using var window = new WindowHost(new WindowOptions { Width = Width, Height = Height, Hidden = true, Antialiasing = false, TargetFps = 0, Resizable = false }, engine);
        engine.GetSystem<RenderSystem>()!.DrawEachFrame = false;
        using var room = new PreviewRoom(engine);
        room.Look(new Vector2(0f, -20f));
        var camera = room.Player.GetComponent<Platform.Rendering.Camera>()!;
        var line = room.Player.lastBall!.GetComponent<PreviewedObject>()!.line!;
        var frozen = window.Capture();
        Save(frozen, "preview-frozen");

        // Half-way between ghosts, the line's warm yellow and orange stand out from the room.
        var pathSeen = new[] { 9, 15, 21, 27, 33 }.Count(k => IsPath(Sample(frozen, camera, line.GetPosition(k), $"path point {k}")));
        Assert.True(pathSeen >= 4, $"the path shows at {pathSeen} of 5 points");

        // Each ghost with the lines hidden; then the same places bare, and with a solid ball at each ghost.
        var ghosts = GhostPreview.instances.Skip(1).Select(g => g.transform.position).ToArray();
        Assert.Equal(8, ghosts.Length);
        PreviewedObject.ActivateLine(false);
        room.Harness.Step();
        var ghostFrame = window.Capture();
        var seen = ghosts.Select(g => Sample(ghostFrame, camera, g, "a ghost")).ToArray();
        PhysicsPreview.RemoveGhosts();
        room.Harness.Step();
        var bareFrame = window.Capture();
        var bare = ghosts.Select(g => Sample(bareFrame, camera, g, "the bare room")).ToArray();
        foreach (var g in ghosts)
        {
            SceneObject.Instantiate(room.Player.previewBall!, g, Quaternion.identity);
        }

        room.Harness.Step();
        var ballFrame = window.Capture();
        var balls = ghosts.Select(g => Sample(ballFrame, camera, g, "a ball")).ToArray();

        // Where a ball stands out from the room at all, its ghost shows, and shows less.
        var judged = 0;
        for (var i = 0; i < ghosts.Length; i++)
        {
            var ballShows = Distance(balls[i], bare[i]);
            if (ballShows < 0.2f)
            {
                continue;
            }

            judged++;
            var ghostShows = Distance(seen[i], bare[i]);
            Assert.True(ghostShows > 0.1f * ballShows, $"ghost {i + 1} isn't seen: {seen[i]} against {bare[i]}");
            Assert.True(ghostShows < 0.8f * ballShows, $"ghost {i + 1} ({seen[i]}) is as solid as a ball ({balls[i]}) against {bare[i]}");
        }

        Assert.True(judged >= 4, $"only {judged} ghosts stand where a ball would show");
    }

    private static bool IsPath(Color c) => c.r > 0.8f && c.b < 0.45f && c.r > c.g;

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    private static Color Sample(FrameCapture frame, Platform.Rendering.Camera camera, Vector3 world, string what)
    {
        var point = camera.WorldToScreenPoint(world);
        var (x, y) = ((int)point.x, (int)point.y);
        Assert.True(point.z > 0f && x is >= 0 and < Width && y is >= 0 and < Height, $"{what} at {world} is off the screen ({x}, {y})");
        return frame.GetPixel(x, y);
    }

    // Screenshots for a person to look at, when a folder is named for them.
    private static void Save(FrameCapture frame, string name)
    {
        var folder = Environment.GetEnvironmentVariable("TARNWICK_SCREENSHOTS");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            frame.SavePng(Path.Combine(folder, $"{name}.png"));
        }
    }
}
