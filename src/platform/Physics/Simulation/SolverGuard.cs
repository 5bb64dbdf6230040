using Platform.Diagnostics;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>
/// What the solver is handed must be finite: one NaN or infinity in a pose, a velocity or an impulse poisons
/// the whole world or throws from deep inside it. A bad value is refused with a warning (once per body and
/// kind of value, so that a bad value sent every frame doesn't flood the log) and the old value stays.
/// </summary>
internal static class SolverGuard
{
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    /// <summary>Finite, and long enough to stand for a rotation once normalised.</summary>
    public static bool IsUsable(Quaternion q) =>
        float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w)
        && ((q.x * q.x) + (q.y * q.y) + (q.z * q.z) + (q.w * q.w)) > 1e-12f;

    /// <summary>Whether <paramref name="value"/> may pass; otherwise warns for <paramref name="owner"/>.</summary>
    public static bool Accept(Vector3 value, Refused kind, ref Refused warned, object? owner) =>
        IsFinite(value) || Refuse(kind, ref warned, owner, value);

    public static bool Accept(Quaternion value, Refused kind, ref Refused warned, object? owner) =>
        IsUsable(value) || Refuse(kind, ref warned, owner, value);

    public static bool Refuse(Refused kind, ref Refused warned, object? owner, object value)
    {
        if ((warned & kind) == 0)
        {
            warned |= kind;
            Log.Warning("Physics refused the {0} {1} of '{2}'; it keeps the one it had.", Describe(kind), value, owner ?? "a body");
        }

        return false;
    }

    private static string Describe(Refused kind) => kind switch
    {
        Refused.Position => "position",
        Refused.Rotation => "rotation",
        Refused.Velocity => "velocity",
        Refused.AngularVelocity => "angular velocity",
        Refused.VelocityChange => "velocity change (an impulse over the mass)",
        Refused.Acceleration => "acceleration (a force over the mass)",
        Refused.Mass => "mass (it must be a finite number above 0)",
        Refused.Scale => "scale",
        _ => "value",
    };

    [Flags]
    public enum Refused
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Velocity = 4,
        AngularVelocity = 8,
        VelocityChange = 16,
        Acceleration = 32,
        Mass = 64,
        Scale = 128,
    }
}
