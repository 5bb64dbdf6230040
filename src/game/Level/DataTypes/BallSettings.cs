using Platform.Content;
using Platform.Diagnostics;
using Platform.Mathematics;
using Tarnwick.Utils;

namespace Tarnwick.DataTypes;

/// <summary>
/// A ball's shot settings. The force table holds, for each heading of the aiming fan, the impulse that
/// carries the ball into the green zone; the shot solver fills it and the ball controller reads it.
/// </summary>
[ContentType]
public class BallSettings : SettingsAsset
{
    /// <summary>How many neighbours on each side stand in for an empty table entry.</summary>
    public const int MaxClosestStep = 4;

    [SerializeField]
    private bool _enabled = true;

    [SerializeField]
    private bool _showAllSteps = false;

    [SerializeField]
    private int _maxIterations = 500;

    [SerializeField]
    private float _startImpulse = 3.25f;

    [SerializeField]
    private float _impulseStep = 0.025f;

    [SerializeField]
    private float _maxImpulse = 4f;

    [SerializeField]
    private float _initialAngle = 0f;

    [SerializeField]
    private float _maxAngle = 20f;

    [SerializeField]
    private float _angleStep = 0.5f;

    [SerializeField]
    private float _maxAngleOffset = 45f;

    [SerializeField]
    private List<Vector3>? _forces = [];

    // What the table was solved on (the shot solver's fingerprint); empty for a table never solved.
    [SerializeField]
    private string _fingerprint = "";

    public bool ShowAllSteps => _showAllSteps;

    public int MaxIterations => _maxIterations;

    public float StartImpulse => _startImpulse;

    public float ImpulseStep => _impulseStep;

    public float MaxImpulse => _maxImpulse;

    public float InitialAngle => _initialAngle;

    public float MaxAngle => _maxAngle;

    public float MaxAngleOffset => _maxAngleOffset;

    public float TotalSteps => MathF.Abs(2f * _maxAngle) / _angleStep;

    public List<Vector3> Forces => _forces ??= [];

    /// <summary>The fingerprint of the geometry and ball the force table was solved on.</summary>
    public string Fingerprint
    {
        get => _fingerprint ?? "";
        set => _fingerprint = value;
    }

    public Vector3 GetForce(Vector3 vector)
    {
        var force = Vector3.zero;
        var forces = Forces;
        if (_enabled && forces.Count > 0)
        {
            var angle = vector.GetHorisontalAngle() - _initialAngle;
            var step = GetStep(angle);
            force = forces[step];
            if (force == Vector3.zero)
            {
                force = GetClosestStepForce(step);
            }

            Log.Info("Step: {0}, Angle: {1:0.0}, Force: {2}", step, angle, FormatVector(force));
        }

        return force != Vector3.zero ? force : vector * _startImpulse;
    }

    public int GetStep(float angle)
    {
        var clamped = Mathf.Clamp(angle, -_maxAngle, _maxAngle);
        var step = (int)((clamped + _maxAngle) / _angleStep);
        return Mathf.Clamp(step, 0, Forces.Count - 1);
    }

    public Vector3 GetClosestStepForce(int step)
    {
        var force = GetClosestStepForce(step, new Vector2(-1f, 0f));
        return force != Vector3.zero ? force : GetClosestStepForce(step, new Vector2(1f, 0f));
    }

    public Vector3 GetClosestStepForce(int step, Vector2 vector)
    {
        var forces = Forces;
        var direction = (int)vector.x;
        var index = step;
        var result = Vector3.zero;
        for (var i = 0; i < MaxClosestStep; i++)
        {
            var hasRoom = direction < 0
                ? index > 0
                : index < TotalSteps - 1f && index < forces.Count - 1;
            if (!hasRoom)
            {
                break;
            }

            index += direction;
            result = forces[index];
            if (result != Vector3.zero)
            {
                break;
            }
        }

        return result;
    }

    private static string FormatVector(Vector3 v) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", v.x, v.y, v.z);
}
