/*
 * Gives controllers read-only access to the balls and aiming widgets assigned in the scene, and on
 * request moves the balls' rigid bodies to where their transforms are.
 */
using Platform.Content;
using Platform.Rendering;
using Platform.Scenes;

namespace Tarnwick.Views;

/// <summary>The level's balls and the aiming widgets the control schemes draw around them.</summary>
[ContentType]
public class BallsView : Behaviour
{

    [SerializeField]
    [Required]
    private SelectorCicleView _selector = null!;

    [SerializeField]
    [Required]
    private LineRenderer _lineRenderer = null!;

    [SerializeField]
    [Required]
    private DirectionArrowsView _arrows = null!;

    [SerializeField]
    [Required]
    private DirectionArrowView _directionArrow = null!;

    [SerializeField]
    [Required]
    private DirectionScaleView _directionScale = null!;

    [SerializeField]
    [Required]
    private FocusCircleView _focusCircle = null!;

    /// <summary>
    /// Unlike the widgets, this is not marked Required and defaults to empty, so check the length
    /// before taking the first ball.
    /// </summary>
    [SerializeField]
    private BallView[] _balls = [];

    public SelectorCicleView Selector => _selector;

    public LineRenderer LineRenderer => _lineRenderer;

    public DirectionArrowsView Arrows => _arrows;

    public DirectionArrowView DirectionArrow => _directionArrow;

    public DirectionScaleView DirectionScale => _directionScale;

    public FocusCircleView FocusCircle => _focusCircle;

    /// <summary>The first ball is the one that is shot and followed.</summary>
    public BallView[] Balls => _balls;

    /// <summary>
    /// Copies position only, from transform to body; rotation and velocity stay as they are. Call
    /// it after moving ball transforms directly, so that physics continues from the new place.
    /// </summary>
    public void SyncBalls()
    {
        for (var i = 0; i < _balls.Length; i++)
        {
            _balls[i].SyncTransformWithPhysics();
        }
    }
}
