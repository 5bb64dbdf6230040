using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;

namespace PhysicsReplay;

/// <summary>
/// One fixed sequence in a fresh engine: a shot across the reference course, the ball left to come to rest and
/// sleep, and a second shot from there. Its hash is the same in every process on every run.
/// </summary>
public static class ReferenceShot
{
    public const float Step = 0.02f;
    public const int StepsPerShot = 250;

    public static ulong Run()
    {
        using var host = new HeadlessHost(Step);
        var course = ReferenceCourse.Build();
        var ball = course.Ball;
        var hash = new TrajectoryHash();

        ball.AddForce(Quaternion.Euler(0f, 15f, 0f) * new Vector3(0f, 0f, 3.5f), ForceMode.Impulse);
        Record(host, ball, hash, StepsPerShot);
        if (!host.RunUntil(ball.IsSleeping, 3000))
        {
            throw new InvalidOperationException("The reference ball never came to rest.");
        }

        ball.AddForce(Quaternion.Euler(0f, -120f, 0f) * new Vector3(0f, 0f, 2.5f), ForceMode.Impulse);
        Record(host, ball, hash, StepsPerShot);
        return hash.Value;
    }

    private static void Record(HeadlessHost host, Rigidbody ball, TrajectoryHash hash, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            host.Step();
            hash.Add(ball.position, ball.rotation);
        }
    }
}
