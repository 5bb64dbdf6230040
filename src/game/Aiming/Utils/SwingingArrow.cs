using Platform.Mathematics;
using Tarnwick.DataTypes;
using Tarnwick.Views;

namespace Tarnwick.Utils;

/// <summary>
/// The direction arrow that swings across the ball's fan, with the angle scale under it: the pull-and-direction and
/// the swinging-arrow schemes both shoot along where it points.
/// </summary>
internal sealed class SwingingArrow
{
    private readonly DirectionArrowView _arrow;
    private readonly DirectionScaleView _scale;
    private float _initialAngle;
    private float _maxAngle;
    private float _currentAngle;
    private bool _reverse;

    public SwingingArrow(BallsView view)
    {
        _arrow = view.DirectionArrow;
        _scale = view.DirectionScale;
    }

    public DirectionArrowView Arrow => _arrow;

    /// <summary>The heading the arrow points along now.</summary>
    public Vector3 Direction => Extensions.GetHorisontalDirection(_initialAngle + _currentAngle).normalized;

    /// <summary>
    /// Starts a swing from the middle of the ball's fan: the arrow at the ball on the level's heading, shown at once
    /// when <paramref name="show"/> is set, and the scale laid over the fan.
    /// </summary>
    public void Begin(BallSettings settings, Vector3 ballPosition, bool show)
    {
        _currentAngle = 0f;
        _reverse = false;
        _maxAngle = settings.MaxAngle;
        _initialAngle = settings.InitialAngle;
        _arrow.SetOrigin(ballPosition);
        _arrow.SetAngle(_initialAngle);
        if (show)
        {
            Show();
        }

        _scale.Setup(ballPosition, _initialAngle, _maxAngle);
    }

    /// <summary>Turns the arrow by <paramref name="degrees"/> along its swing.</summary>
    public void Swing(float degrees)
    {
        AimingGeometry.Swing(ref _currentAngle, ref _reverse, _maxAngle, degrees);
        _arrow.SetAngle(_initialAngle + _currentAngle);
    }

    public void Show()
    {
        _arrow.Show();
        _scale.Show();
    }

    /// <summary>Hides the arrow (at once, or with its fade) and the scale.</summary>
    public void Hide(bool fast)
    {
        _arrow.Hide(fast);
        _scale.Hide(fast);
    }
}
