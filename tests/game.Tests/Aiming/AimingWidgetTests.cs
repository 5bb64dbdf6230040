/*
 * Exercises the selector, arrows, direction arrow, scale and focus circle views one at a time,
 * with no level around them. Each test builds a small tree of scene objects through Child, fills
 * the view's private fields by name with Set, and then calls the view directly. Changes that take
 * time need frames, so those tests step the shared host and read the renderers between steps; the
 * others check the result straight after the call.
 */
using game.Tests.Support;
using Platform.Animation;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace game.Tests.Aiming;

/// <summary>The widgets on their own, stepped by a headless engine at 0.05 s a frame.</summary>
public sealed class AimingWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own host,
    /// created before the test adds scene objects and disposed after it.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SelectorFadesInOverAQuarterSecondGrowingToFullSize()
    {
        var (selector, renderer) = Selector();
        // Starts from transparent so that Show has a fade to run; the last part of the test shows
        // that an opaque selector skips it.
        selector.SetAlpha(0f);

        selector.Show();
        Assert.Equal(0.6f, selector.transform.localScale.x, 3);
        // Four steps are 0.2 s, when the fade must still be running; the fifth makes 0.25 s and
        // must finish it.
        _host.Step(4);
        Assert.True(renderer.color.a < 1f);
        _host.Step();
        Assert.True(renderer.color.a >= 1f);
        Assert.Equal(1f, selector.transform.localScale.x, 3);

        // Shown again while opaque: only the renderer comes back, the scale is left alone.
        selector.Hide();
        Assert.False(renderer.enabled);
        Assert.False(selector.IsActive);
        // 0.8 is neither the 0.6 a fade starts from nor the 1 it ends at, so a scale animation of
        // either kind would show.
        selector.transform.localScale = Vector3.one * 0.8f;
        selector.Show();
        _host.Step();
        Assert.True(renderer.enabled);
        Assert.Equal(0.8f, selector.transform.localScale.x, 3);
    }

    [Fact]
    public void ArrowSpritesFollowTheirAuthoredAlphasAndHideAtZero()
    {
        var holder = Child("Balls");
        // The holder stays inactive until the view has its sprites, so the view first becomes
        // active with the field filled. Activating the holder then leaves the arrows switched off
        // by the view itself.
        holder.SetActive(false);
        var arrows = Child("Arrows", holder);
        var sprites = new[] { Sprite(arrows, 0.8f), Sprite(arrows, 0.4f) };
        var view = arrows.AddComponent<DirectionArrowsView>().Set("_arrows", sprites);
        holder.SetActive(true);
        Assert.False(arrows.activeSelf);

        // The given alpha multiplies each sprite's own: 0.5 × 0.8 = 0.4 and 0.5 × 0.4 = 0.2.
        view.SetAlpha(0.5f);
        Assert.True(arrows.activeSelf);
        Assert.Equal(0.4f, sprites[0].color.a, 4);
        Assert.Equal(0.2f, sprites[1].color.a, 4);

        view.SetAlpha(0f);
        Assert.False(arrows.activeSelf);
    }

    [Fact]
    public void DirectionArrowFadesAndAFastHideCutsItOffAtOnce()
    {
        var arrow = Arrow(out var line);
        arrow.Init();
        arrow.SetOrigin(new Vector3(1f, 0f, 1f));
        arrow.SetAngle(90f);
        // The third point lies 0.5 along z in the line built by Arrow. Turned by 90° it points
        // along x, scaled by ArrowSize and moved to the origin.
        Assert.Equal(new Vector3(1f + (0.5f * DirectionArrowView.ArrowSize), 0f, 1f), line.GetPosition(2));

        arrow.SetAlpha(0f);
        arrow.Show();
        _host.Step();
        // One step brings the fade to 0.3, which scales the two ends' own alphas: 0.24 at the
        // start and 0.12 at the end.
        Assert.Equal(0.3f * 0.8f, line.startColor.a, 3);
        Assert.Equal(0.3f * 0.4f, line.endColor.a, 3);
        // No step lies between the fast hide and the asserts, so the line has to go within the
        // call. The slow hide further down keeps it enabled until later steps have faded it out.
        arrow.Hide(true);
        Assert.False(line.enabled);
        Assert.Equal(0f, line.startColor.a);

        arrow.Show();
        _host.Step();
        arrow.Hide(false);
        Assert.True(line.enabled);
        _host.Step(4);
        Assert.False(line.enabled);
        Assert.False(arrow.IsEnabled);
    }

    /// <summary>
    /// The arc has 2 × (maxAngle + 5) points about a degree apart, so the last one falls a degree
    /// short of the far edge. For 20 that is 50 points, from −25 to 24 around the heading.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, -5f, 4f)]
    [InlineData(20f, 50, -25f, 24f)]
    public void ScaleArcSpansTheRangeAndFiveDegreesMoreOnEachSide(float maxAngle, int points, float first, float last)
    {
        var scaleObject = Child("Scale");
        var line = scaleObject.AddComponent<LineRenderer>();
        // A curve that is 1 everywhere lets the full OffsetY through, which makes the height of
        // the first point predictable.
        var scale = scaleObject.AddComponent<DirectionScaleView>()
            .Set("_lineRenderer", line)
            .Set("_yOffsetCurve", AnimationCurve.Constant(0f, 1f, 1f));
        var origin = new Vector3(0f, 0.05f, 0f);

        scale.Setup(origin, 30f, maxAngle);

        Assert.Equal(points, line.positionCount);
        Assert.Equal(30f + first, (line.GetPosition(0) - origin).GetHorisontalAngle(), 3);
        Assert.Equal(30f + last, (line.GetPosition(points - 1) - origin).GetHorisontalAngle(), 3);
        Assert.Equal(origin.y + DirectionScaleView.OffsetY, line.GetPosition(0).y, 5);
        var flat = line.GetPosition(0) - origin;
        // The height offset is dropped because Distance is the radius in the horizontal plane.
        flat.y = 0f;
        Assert.Equal(DirectionScaleView.Distance, flat.magnitude, 4);
    }

    [Fact]
    public void FocusCircleStaysActiveOnceItHasBeenPlaced()
    {
        var focus = Child("Focus");
        var circle = Child("Circle", focus);
        var arrow = Child("Arrow", circle);
        arrow.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        var renderer = circle.AddComponent<SpriteRenderer>();
        // Disabled beforehand, so that finding it enabled at the end proves the view switched it
        // on.
        renderer.enabled = false;
        var view = focus.AddComponent<FocusCircleView>()
            .Set("_transform", circle.transform)
            .Set("_renderers", new[] { renderer })
            .Set("_arrows", new[] { arrow.transform });
        view.Init();
        Assert.False(view.IsActive);

        view.SetPosition(new Vector3(0f, 0f, -0.28f));
        view.SetArrowsShift(0.04f);
        // Even the immediate hide only takes the alpha to 0: the view stays active and its
        // renderer enabled.
        view.Hide(true);

        Assert.True(view.IsActive);
        Assert.True(renderer.enabled);
        Assert.Equal(0f, renderer.color.a);
        // The shift is added to the arrow's own height: 0.1 + 0.04.
        Assert.Equal(0.14f, arrow.transform.localPosition.y, 5);
    }

    private (SelectorCicleView View, SpriteRenderer Renderer) Selector()
    {
        var selector = Child("Selector");
        var sprite = Child("Sprite", selector);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        var view = selector.AddComponent<SelectorCicleView>()
            .Set("_renderer", renderer)
            .Set("_spriteTransform", sprite.transform);
        return (view, renderer);
    }

    /// <summary>
    /// The two ends get different alphas, so a test can tell a fade that scales them from one that
    /// overwrites them.
    /// </summary>
    private DirectionArrowView Arrow(out LineRenderer line)
    {
        var arrow = Child("Arrow");
        line = arrow.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.zero, new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, 0.5f)]);
        line.startColor = new Color(1f, 1f, 1f, 0.8f);
        line.endColor = new Color(1f, 1f, 1f, 0.4f);
        return arrow.AddComponent<DirectionArrowView>().Set("_lineRenderer", line);
    }

    private static SpriteRenderer Sprite(SceneObject parent, float alpha)
    {
        var sprite = Child("Sprite", parent).AddComponent<SpriteRenderer>();
        sprite.color = new Color(1f, 1f, 1f, alpha);
        return sprite;
    }

    private static SceneObject Child(string name, SceneObject? parent = null)
    {
        var child = new SceneObject(name);
        if (parent != null)
        {
            child.transform.SetParent(parent.transform, false);
        }

        return child;
    }
}
