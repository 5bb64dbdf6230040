/*
 * Checks how TransformData carries positions and scales between its own fields and two transforms.
 * The x, y and scale fields belong to the outer object and those starting with local to the inner
 * one. Setting a field is not enough to move anything: Apply writes them out, Init reads the outer
 * object in, and Reset restores fixed defaults.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;
using Plugins.Engine.Tweens;

namespace utils.Tests.Plugins.Engine.Tweens;

public sealed class TransformDataTests
{
    [Fact]
    public void Apply_writes_the_inner_object_then_the_outer_keeping_z_positions_and_zeroing_z_scales()
    {
        using var host = new HeadlessHost();
        var outer = new SceneObject("outer").transform;
        var inner = new SceneObject("inner").transform;
        inner.SetParent(outer, false);
        outer.localPosition = new Vector3(1f, 2f, 3f);
        outer.localScale = new Vector3(4f, 5f, 6f);
        inner.localPosition = new Vector3(7f, 8f, 9f);
        var data = new TransformData(outer, inner)
        {
            x = 10f,
            y = 11f,
            scaleX = 2f,
            scaleY = 3f,
            localX = 12f,
            localY = 13f,
            localScaleX = 0.5f,
            localScaleY = 0.25f,
        };

        data.Apply();

        // The z position of 3 was set before and survives, while the z scale drops from 6 to 0.
        Assert.True(outer.localPosition.Equals(new Vector3(10f, 11f, 3f)));
        Assert.True(outer.localScale.Equals(new Vector3(2f, 3f, 0f)));
        Assert.True(inner.localPosition.Equals(new Vector3(12f, 13f, 9f)));
        Assert.True(inner.localScale.Equals(new Vector3(0.5f, 0.25f, 0f)));
        Assert.True(data.position.Equals(new Vector2(10f, 11f)));
    }

    [Fact]
    public void Init_reads_the_outer_object_and_Reset_returns_to_the_start()
    {
        using var host = new HeadlessHost();
        var outer = new SceneObject("outer").transform;
        var inner = new SceneObject("inner").transform;
        outer.localPosition = new Vector3(1f, 2f, 3f);
        outer.localScale = new Vector3(4f, 5f, 6f);
        var data = new TransformData(outer, inner);

        // A new instance does not read the transforms: it starts at scale 1 and position 0
        // although the outer object is already elsewhere.
        Assert.Equal((1f, 1f, 0f, 0f, 1f, 1f, 0f, 0f), State(data));

        data.Init();
        // Only the last four values change, because Init leaves the inner object's fields alone.
        Assert.Equal((1f, 1f, 0f, 0f, 4f, 5f, 1f, 2f), State(data));

        data.localX = 3f;
        data.localScaleY = 9f;
        // Reset goes back to the defaults, not to what Init read.
        data.Reset();
        Assert.Equal((1f, 1f, 0f, 0f, 1f, 1f, 0f, 0f), State(data));
    }

    /// <summary>
    /// Lists the inner object's four values first, then the outer's, with scale before position in
    /// each half.
    /// </summary>
    private static (float, float, float, float, float, float, float, float) State(TransformData d) =>
        (d.localScaleX, d.localScaleY, d.localX, d.localY, d.scaleX, d.scaleY, d.x, d.y);
}
