/*
 * Compares two factories built on the same template and placeholder: one copies on demand, the
 * other fills its pool first and then hands out the waiting copy. Both results must have the same
 * local pose, and the pooled one must also sit under the placeholder.
 */
using framework.Tests.Support;
using Platform.Mathematics;
using Platform.Scenes;
using Quill.Essence;

namespace framework.Tests.Essence.Regression;

/// <summary>Copies made by <c>Fill</c> were parked through the hand-back path, which reset their pose to the origin.</summary>
public sealed class FilledFactoryPoseTests : IDisposable
{
    private readonly SceneFixture _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Create_after_Fill_gives_the_pose_of_a_fresh_copy()
    {
        var template = new SceneObject("Gem");
        // Position, rotation and scale all differ from their defaults, so a reset of any one of
        // them would show.
        template.transform.localPosition = new Vector3(1f, 2f, 3f);
        template.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);
        template.transform.localScale = new Vector3(2f, 2f, 2f);
        var placeholder = new SceneObject("Gems").transform;
        placeholder.position = new Vector3(10f, 0f, 0f);

        var fresh = new Factory<SceneObject>(template, placeholder).Create().transform;
        var filled = new Factory<SceneObject>(template, placeholder);
        filled.Fill(1);
        var reused = filled.Create().transform;

        Assert.Equal(fresh.localPosition, reused.localPosition);
        Assert.Equal(fresh.localRotation, reused.localRotation);
        Assert.Equal(fresh.localScale, reused.localScale);
        // Comparing the copies alone would pass if both were wrong, so this pins the world
        // position: 10 + 1 on x, with y and z unchanged.
        Assert.Equal(new Vector3(11f, 2f, 3f), reused.position);
        Assert.Same(placeholder, reused.parent);
    }
}
