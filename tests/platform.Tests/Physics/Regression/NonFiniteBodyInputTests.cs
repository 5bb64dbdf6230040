/*
 * Checks that physics refuses values it cannot simulate, such as NaN, infinity, a zero quaternion
 * or a mass not above zero, and carries on with what it had. The constructor sets up a host, a
 * floor and a settled ball, and xUnit makes a new instance for each test case, so no bad value
 * leaks into the next. The main test turns each named input into a call through one switch, steps
 * the host, counts the warnings and then proves that the ball still reacts normally.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace platform.Tests.Physics.Regression;

/// <summary>
/// An infinite impulse crashed the game inside the solver, NaN made NaN poses with no message, and a ball of
/// mass 0 or below flew off to millions of units: such values are refused at the physics boundary, with a warning.
/// </summary>
public sealed class NonFiniteBodyInputTests : IDisposable
{
    private const float Inf = float.PositiveInfinity;
    private const float NaN = float.NaN;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the floor
    /// and ball are built.
    /// </summary>
    private readonly HeadlessHost _host = new(PhysicsFixture.Step);
    private readonly Rigidbody _ball;

    public NonFiniteBodyInputTests()
    {
        PhysicsFixture.Floor();
        _ball = PhysicsFixture.Ball(new Vector3(0f, PhysicsFixture.BallRadius, 0f));
        // Lets the ball settle on the floor before a test starts capturing the log.
        _host.Step(5);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each name must match a case in Send exactly. A name without one would do nothing, and the
    /// test would fail for want of a warning.
    /// </summary>
    public static TheoryData<string> BadInputs => new()
    {
        "infinite impulse", "NaN impulse", "impulse over a tiny mass", "NaN force", "infinite velocity", "NaN angular velocity",
        "NaN position", "infinite rotation", "zero rotation", "NaN transform position", "NaN kinematic target", "mass 0", "mass -1", "NaN mass",
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Is_refused_with_one_warning_and_the_ball_plays_on(string input)
    {
        using var log = Log.Capture();
        Send(input);
        _host.Step(25);
        // The same bad value is sent twice, yet a single warning is expected in all, so a repeated
        // refusal must not fill the log.
        Send(input);
        _host.Step(25);

        Assert.Contains("Physics refused", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.True(IsFinite(_ball.position) && IsFinite(_ball.transform.position), $"{input}: the ball went to {_ball.position}");

        // What the body had stays: a unit impulse on a unit mass still gives a unit speed.
        Assert.Equal(1f, _ball.mass);
        // The kinematic input leaves the body kinematic, and an impulse would not move it in that
        // state.
        _ball.isKinematic = false;
        _ball.ResetToRest();
        _ball.AddForce(new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        _host.Step();
        // Slightly under 1 because drag acts during the step: 0.5 * 0.02 takes about 0.01.
        Assert.InRange(_ball.velocity.x, 0.9f, 1f);
    }

    [Fact]
    public void A_collider_moved_to_NaN_stays_where_it_was()
    {
        var wall = PhysicsFixture.Box("Wall", new Vector3(0.5f, 0.1f, 0f), new Vector3(0.1f, 0.2f, 2f));
        // This step gives physics a good pose for the wall, the one it has to keep when the NaN
        // arrives.
        _host.Step();
        using var log = Log.Capture();

        wall.transform.position = new Vector3(NaN, 0.1f, 0f);
        _ball.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        _host.Step(50);

        Assert.Contains("Physics refused the position", Assert.Single(log.Warnings), StringComparison.Ordinal);
        // The wall's near face is at 0.5 - 0.05 = 0.45. At a starting speed of 2, a ball with no
        // wall in its way would be far beyond that after 1 s; the lower bound leaves room for a
        // rebound.
        Assert.InRange(_ball.position.x, -1f, 0.45f);
    }

    private void Send(string input)
    {
        switch (input)
        {
            case "infinite impulse": _ball.AddForce(new Vector3(0f, 0f, Inf), ForceMode.Impulse); break;
            case "NaN impulse": _ball.AddForce(new Vector3(NaN, 0f, 0f), ForceMode.Impulse); break;
            // Both values are finite, but 1e38 / 1e-38 is far above the largest float, about
            // 3.4e38, so the change of speed overflows to infinity. The mass goes back to 1 for
            // the later check that it is unchanged.
            case "impulse over a tiny mass": _ball.mass = 1e-38f; _ball.AddForce(new Vector3(1e38f, 0f, 0f), ForceMode.Impulse); _ball.mass = 1f; break;
            case "NaN force": _ball.AddForce(new Vector3(0f, NaN, 0f)); break;
            case "infinite velocity": _ball.velocity = new Vector3(-Inf, 0f, 0f); break;
            case "NaN angular velocity": _ball.angularVelocity = new Vector3(0f, NaN, 0f); break;
            case "NaN position": _ball.position = new Vector3(NaN, 0f, 0f); break;
            case "infinite rotation": _ball.rotation = new Quaternion(Inf, 0f, 0f, 1f); break;
            // All four parts are finite, but a quaternion of length zero cannot be normalised and
            // describes no rotation, so a check for finite numbers alone would let it through.
            case "zero rotation": _ball.rotation = new Quaternion(0f, 0f, 0f, 0f); break;
            case "NaN transform position": _ball.transform.position = new Vector3(0f, NaN, 0f); break;
            case "NaN kinematic target": _ball.isKinematic = true; _ball.MovePosition(new Vector3(NaN, 0f, 0f)); break;
            case "mass 0": _ball.mass = 0f; break;
            case "mass -1": _ball.mass = -1f; break;
            case "NaN mass": _ball.mass = NaN; break;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
