using Platform.Mathematics;
using Tarnwick.DataTypes;
using Tarnwick.Utils;

namespace Tarnwick.Bench.Solver;

/// <summary>
/// The shots a trial benchmark fires: eight headings across the ball's fan and eight impulses across its range,
/// the way a calculation walks them.
/// </summary>
internal static class TrialShots
{
    public const int Count = 64;

    public static (Vector3 Direction, float Impulse)[] For(BallSettings settings)
    {
        var shots = new (Vector3, float)[Count];
        for (var a = 0; a < 8; a++)
        {
            var heading = settings.InitialAngle - settings.MaxAngle + (a * 2f * settings.MaxAngle / 7f);
            var direction = Extensions.GetHorisontalDirection(heading);
            for (var i = 0; i < 8; i++)
            {
                shots[(a * 8) + i] = (direction, settings.StartImpulse + (i * (settings.MaxImpulse - settings.StartImpulse) / 7f));
            }
        }

        return shots;
    }

    /// <summary>The impulse as the solver applies it: each component rounded to a thousandth.</summary>
    public static Vector3 Applied(Vector3 direction, float impulse)
    {
        var v = direction * impulse;
        return new Vector3(Round(v.x), Round(v.y), Round(v.z));
    }

    private static float Round(float c) => MathF.Round(c * 1000f, MidpointRounding.ToEven) / 1000f;
}
