using BenchmarkDotNet.Attributes;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Physics;

/// <summary>
/// One physics step of a course of 49 static colliders with one rolling ball: the raw solver against the same
/// shapes through the runtime (pose sync, sub-steps for the fast ball, trigger and contact reports). Steady
/// state must allocate nothing. At 1 unit/s the ball needs no sub-steps; at 3 the runtime cuts each step in
/// three. The baseline is the raw solver doing the same work, the same sub-steps with the runtime's rule: the
/// runtime's overhead is read against it. Beside it, the raw solver taking one step with its own continuous
/// collision shows what sub-stepping itself costs.
/// </summary>
[Config(typeof(PhysicsPairConfig))]
public class PhysicsStepBenchmarks
{
    private RawCourse _raw = null!;
    private RawCourse _rawSubstepped = null!;
    private LayerCourse _layer = null!;

    [Params(1f, 3f)]
    public float Speed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _raw = new RawCourse(Speed, substepped: false);
        _rawSubstepped = new RawCourse(Speed, substepped: true);
        _layer = new LayerCourse(Speed);
        if (_raw.BodyCount != 51 || _layer.ColliderCount != 49)
        {
            throw new InvalidOperationException($"The course is not 49 static colliders and a ball: {_raw.BodyCount}, {_layer.ColliderCount}.");
        }

        // Warm up past the first contacts, so that every later step reuses what the first ones built.
        for (var i = 0; i < 500; i++)
        {
            _raw.Step();
            _rawSubstepped.Step();
            _layer.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Check(_raw.BallPosition);
        Check(_rawSubstepped.BallPosition);
        Check(_layer.BallPosition);
        _raw.Dispose();
        _rawSubstepped.Dispose();
        _layer.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawSameSubsteps() => _rawSubstepped.Step();

    [Benchmark]
    public void ThroughRuntime() => _layer.Step();

    [Benchmark]
    public void RawOneStepCcd() => _raw.Step();

    /// <summary>A ball that left the course or sank would make the figures meaningless.</summary>
    private static void Check(System.Numerics.Vector3 ball)
    {
        if (ball.Y < 0f || ball.Y > 0.2f || MathF.Abs(ball.X) > 1.6f || MathF.Abs(ball.Z) > 1.6f)
        {
            throw new InvalidOperationException($"The ball left the course: {ball}.");
        }
    }
}
