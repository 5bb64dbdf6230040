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
    [ValueRange(1, 100_000)]
    private int _maxIterations = 500;

    [SerializeField]
    [ValueRange(0, 50)]
    private float _startImpulse = 3.25f;

    [SerializeField]
    [ValueRange(0.0001, 10)]
    private float _impulseStep = 0.025f;

    [SerializeField]
    [ValueRange(0, 50)]
    private float _maxImpulse = 4f;

    [SerializeField]
    [ValueRange(-360, 360)]
    private float _initialAngle = 0f;

    [SerializeField]
    [ValueRange(0, 90)]
    private float _maxAngle = 20f;

    [SerializeField]
    [ValueRange(0.01, 90)]
    private float _angleStep = 0.5f;

    [SerializeField]
    [ValueRange(0, 180)]
    private float _maxAngleOffset = 45f;

    [SerializeField]
    [ValueRange(-50, 50)]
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

    /// <summary>How finely a table entry is stored, and a shot's impulse applied: to a thousandth.</summary>
    public const float ForceRounding = 1000f;

    /// <summary>The number of entries a table of this fan holds: its steps from one edge to the other, counted as a solve counts them.</summary>
    public int StepCount
    {
        get
        {
            var total = TotalSteps;
            var count = 0;
            for (var step = 0f; step < total; step += 1f)
            {
                count++;
            }

            return count;
        }
    }

    /// <summary>The heading offset of fan step <paramref name="step"/>, a tenth of a degree at most off the exact one.</summary>
    public static float HeadingOffset(float maxAngle, float step, float totalSteps)
    {
        // The shortest turn from -max to +max, as a heading interpolation takes it.
        var delta = Mathf.Repeat(2f * maxAngle, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        var offset = -maxAngle + (delta * step / totalSteps);
        return MathF.Round(offset * 10f, MidpointRounding.ToEven) / 10f;
    }

    /// <summary>The heading table entry <paramref name="step"/> stands for: the other way of <see cref="GetStep"/>.</summary>
    public float HeadingOf(float step) => _initialAngle + HeadingOffset(_maxAngle, step, TotalSteps);

    public Vector3 DirectionOf(float step) => Extensions.GetHorisontalDirection(HeadingOf(step));

    /// <summary>The table entry of one heading: the impulse that won along its direction, exactly as a shot applies it; zero for no win.</summary>
    public static Vector3 ForceOf(Vector3 direction, float impulse) =>
        impulse == 0f ? Vector3.zero : RoundVector(direction * impulse, ForceRounding);

    public static Vector3 RoundVector(Vector3 vector, float factor) => new(
        MathF.Round(vector.x * factor, MidpointRounding.ToEven) / factor,
        MathF.Round(vector.y * factor, MidpointRounding.ToEven) / factor,
        MathF.Round(vector.z * factor, MidpointRounding.ToEven) / factor);

    /// <summary>Makes the table of one solve: entry n from heading n's winning impulse (0: none), and what it was solved on.</summary>
    public void SetTable(IReadOnlyList<float> impulses, string fingerprint)
    {
        var forces = Forces;
        forces.Clear();
        for (var step = 0; step < impulses.Count; step++)
        {
            forces.Add(ForceOf(DirectionOf(step), impulses[step]));
        }

        Fingerprint = fingerprint;
    }

    /// <summary>The table index for an angle relative to the initial heading; 0 for an empty table, never a negative index.</summary>
    public int GetStep(float angle)
    {
        var clamped = Mathf.Clamp(angle, -_maxAngle, _maxAngle);
        var step = (int)((clamped + _maxAngle) / _angleStep);
        return Mathf.Clamp(step, 0, Math.Max(Forces.Count - 1, 0));
    }

    public Vector3 GetClosestStepForce(int step)
    {
        var force = GetClosestStepForce(step, new Vector2(-1f, 0f));
        return force != Vector3.zero ? force : GetClosestStepForce(step, new Vector2(1f, 0f));
    }

    /// <summary>The nearest non-zero entry on the side the sign of <paramref name="vector"/>.x names, one entry at a time, never outside the table.</summary>
    public Vector3 GetClosestStepForce(int step, Vector2 vector)
    {
        var forces = Forces;
        var direction = Math.Sign(vector.x);
        var index = step;
        var result = Vector3.zero;
        for (var i = 0; i < MaxClosestStep && direction != 0; i++)
        {
            // The next entry must lie inside the table, whatever step the caller started from.
            var next = index + direction;
            var hasRoom = direction < 0
                ? index > 0 && next < forces.Count
                : index < TotalSteps - 1f && index < forces.Count - 1 && next >= 0;
            if (!hasRoom)
            {
                break;
            }

            index = next;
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
