using Platform.Mathematics;
using Tarnwick.Contexts;
using Tarnwick.Views;

namespace app.Tests;

/// <summary>
/// Whether a level's start view shows the whole hole: the course's wall corners ahead of the tee, where the lane
/// turns or ends, all lie on the screen with a margin. The tee's own end lies behind the ball and may be cropped.
/// </summary>
public static class CourseFraming
{
    public const float Margin = 4f;

    /// <summary>The corners ahead of the tee that the level's camera puts off the screen, each with where it lands.</summary>
    public static List<string> CornersOffScreen(LevelContext level, float width, float height)
    {
        var camera = level.GetComponentInChildren<CameraView>(true)!.Camera;
        var corners = level.GetComponentsInChildren<Platform.Scenes.Transform>(true)
            .Where(t => t.name.StartsWith("Corner", StringComparison.Ordinal) && t.position.z > 0f).ToList();
        var off = new List<string>();
        foreach (var corner in corners)
        {
            var p = camera.WorldToScreenPoint(corner.position + new Vector3(0f, 0.12f, 0f));
            if (!(p.z > 0f && p.x > Margin && p.x < width - Margin && p.y > Margin && p.y < height - Margin))
            {
                off.Add($"{corner.name} at {corner.position} is at ({p.x:0}, {p.y:0})");
            }
        }

        return off;
    }
}
