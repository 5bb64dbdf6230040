/*
 * Drives the pulse and shake animations frame by frame on a headless host with a fixed frame time
 * of 0.1 s. Animate takes the routine's first step at once, so each test samples the transform
 * right after it and again after every host step. The running coroutine count tells when an
 * animation has ended.
 */
using Engine.Components;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;

namespace utils.Tests.Engine.Components;

public sealed class AnimateComponentTests
{
    // Runs one frame first so that the routine's own first step, taken at once on Animate, sees a real frame time.
    private static HeadlessHost Host(float frameTime)
    {
        var host = new HeadlessHost(frameTime);
        host.Step();
        return host;
    }

    [Fact]
    public void A_pulse_swells_to_its_peak_at_half_time_and_ends_at_exactly_1()
    {
        using var host = Host(0.1f);
        var pulse = new SceneObject("pulse").AddComponent<PulseComponent>();
        // Uneven starting scales show which axes the pulse writes: x and y end at 1, while z keeps
        // its 5.
        pulse.transform.localScale = new Vector3(2f, 3f, 5f);

        pulse.Animate();
        var xs = new List<float> { pulse.transform.localScale.x };
        // The cap on samples makes a routine that never ends fail the test instead of hanging it.
        while (host.Runtime.Coroutines.RunningCount > 0 && xs.Count < 20)
        {
            host.Step();
            xs.Add(pulse.transform.localScale.x);
        }

        // Steps at 0.1, 0.2, 0.3 and 0.4 s, then the closing step one frame later.
        var swell = 1f + (0.4f * MathF.Sin(0.25f * MathF.PI));
        Assert.Equal([swell, 1.4f, swell, 1f, 1f], xs, new Tolerance(1e-5f));
        // Compared without a tolerance, because the closing step must leave exactly 1 and not a
        // sine that is merely close to 0.
        Assert.Equal(1f, pulse.transform.localScale.x);
        Assert.Equal(1f, pulse.transform.localScale.y);
        Assert.Equal(5f, pulse.transform.localScale.z);
    }

    [Fact]
    public void Each_Animate_starts_a_routine_of_its_own()
    {
        using var host = Host(0.1f);
        var pulse = new SceneObject("pulse").AddComponent<PulseComponent>();

        pulse.Animate();
        host.Step();
        // The first pulse is still running here, so a restart that replaced it would leave a count
        // of 1.
        pulse.Animate();

        Assert.Equal(2, host.Runtime.Coroutines.RunningCount);
        host.Step(10);
        Assert.Equal(0, host.Runtime.Coroutines.RunningCount);
        Assert.Equal(1f, pulse.transform.localScale.x);
    }

    [Fact]
    public void A_shake_wobbles_the_z_angle_with_a_shrinking_swing_and_ends_at_0()
    {
        using var host = Host(0.1f);
        var shake = new SceneObject("shake").AddComponent<ShakeComponent>();
        shake.transform.eulerAngles = new Vector3(10f, 20f, 0f);

        shake.Animate();
        var angles = new List<float> { ZAngle(shake) };
        while (host.Runtime.Coroutines.RunningCount > 0 && angles.Count < 30)
        {
            host.Step();
            angles.Add(ZAngle(shake));
        }

        // (1 − c) × sin(c × 4π) × 10 at c = 0.1, 0.2, 0.3.
        Assert.Equal(0.9f * MathF.Sin(0.4f * MathF.PI) * 10f, angles[0], 1e-3f);
        Assert.Equal(0.8f * MathF.Sin(0.8f * MathF.PI) * 10f, angles[1], 1e-3f);
        // This swing is negative, about −4.1°, which is why the angles are read as signed.
        Assert.Equal(0.7f * MathF.Sin(1.2f * MathF.PI) * 10f, angles[2], 1e-3f);
        // Summing 0.1 s frames in floats can reach the full second a frame early or late, so the
        // count is a range.
        Assert.InRange(angles.Count, 10, 12);
        Assert.Equal(0f, angles[^1], 3);
        Assert.Equal(10f, shake.transform.eulerAngles.x, 3);
        Assert.Equal(20f, shake.transform.eulerAngles.y, 3);
    }

    /// <summary>
    /// Maps the angle to the signed range around 0, so 355.9° reads as −4.1°.
    /// </summary>
    private static float ZAngle(Component component) => Mathf.DeltaAngle(0f, component.transform.eulerAngles.z);

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= epsilon;

        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
