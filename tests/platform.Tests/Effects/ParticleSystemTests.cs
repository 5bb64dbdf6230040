/*
 * Runs particle systems without a window and checks emission, playback, motion and placement. Each
 * test builds its systems through Quiet or by hand, starts them with Play or Emit, and moves time
 * on by stepping the shared host. Results are read from the particle count, the particles
 * themselves or the quads computed for drawing. Since time passes only in host steps, the expected
 * counts and ages can be worked out exactly.
 */
using Platform.Effects;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;

namespace platform.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Each step is 0.1 s, so Step(5) is half a second. xUnit builds a new instance for each test
    /// case, so no case sees another's scene.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void BurstEmitsItsCountAndTheSystemEndsWhenItsParticlesDie()
    {
        var system = Quiet("burst");
        system.bursts = [new ParticleBurst(0f, 30)];
        // Shorter than the one second lifetime, which leaves a stretch where emission is over but
        // particles remain.
        system.duration = 0.5f;
        system.looping = false;
        system.startLifetime = 1f;
        system.Play();
        Assert.True(system.isPlaying);

        _host.Step();
        Assert.Equal(30, system.particleCount);

        // The duration is over, but the particles still live: playing, not emitting.
        _host.Step(5);
        // 0.6 s in: past the duration of 0.5 s, short of the lifetime of 1 s.
        Assert.True(system.isPlaying);
        Assert.False(system.isEmitting);
        Assert.Equal(30, system.particleCount);

        // 1.1 s in: the burst has outlived its second, and the system stops by itself without a
        // call to Stop.
        _host.Step(5);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
        Assert.True(system.isStopped);
        Assert.False(system.IsAlive());
    }

    /// <summary>
    /// Row by row: 10 a second for 2 s gives 20, though the run lasts 3 s; looping carries the rate
    /// on through all 3 s for 30; a burst of 5 at 0, 1 and 2 s gives 15 within 2.5 s.
    /// </summary>
    [Theory]
    // rate, duration, looping, seconds run, expected count (lifetimes outlast the run)
    [InlineData(10f, 2f, false, 3f, 20)]
    [InlineData(10f, 1f, true, 3f, 30)]
    [InlineData(0f, 1f, true, 2.5f, 3 * 5)]
    public void RateAndRepeatingBurstsEmitPerCycle(float rate, float duration, bool looping, float seconds, int expected)
    {
        var system = Quiet("rate");
        system.rateOverTime = rate;
        system.duration = duration;
        system.looping = looping;
        // Nothing dies during the run, so the particle count equals the number emitted.
        system.startLifetime = 100f;
        if (rate == 0f)
        {
            system.bursts = [new ParticleBurst(0f, 5)];
        }

        system.Play();
        _host.RunFor(seconds);
        Assert.Equal(expected, system.particleCount);
        // Every run outlasts its duration, so only a looping system is still emitting.
        Assert.Equal(looping, system.isEmitting);
    }

    [Fact]
    public void PlayAndStopReachChildrenOnlyWhenAsked()
    {
        var parent = Quiet("parent");
        var child = Quiet("child");
        child.transform.SetParent(parent.transform, false);
        foreach (var system in new[] { parent, child })
        {
            system.rateOverTime = 10f;
            system.startLifetime = 0.5f;
        }

        parent.Play(withChildren: false);
        Assert.True(parent.isPlaying);
        Assert.False(child.isPlaying);

        // Children are included by default, and the call reaches the child even though the parent
        // is already playing.
        parent.Play();
        Assert.True(child.isPlaying);
        _host.Step(3);
        Assert.True(child.particleCount > 0);

        parent.Stop(withChildren: false);
        // An explicit Stop ends isPlaying at once, even with particles alive; a system that merely
        // runs past its duration stays playing until they die.
        Assert.False(parent.isPlaying);
        Assert.True(child.isPlaying);

        // The parent has already stopped, yet the call still has to pass down to the child.
        parent.Stop();
        Assert.False(child.isPlaying);
        // Stopping lets the living particles live out their lifetime...
        Assert.True(child.particleCount > 0);
        // 0.6 s, just over the 0.5 s lifetime.
        _host.Step(6);
        Assert.Equal(0, child.particleCount);

        // ...unless told to clear them.
        parent.Play();
        _host.Step(3);
        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, parent.particleCount + child.particleCount);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectBecomesActive()
    {
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        var eager = holder.AddComponent<ParticleSystem>();
        // This object is active itself but sits under an inactive parent before the component is
        // added, so idle can't wake until playOnAwake has been turned off.
        var lazy = new SceneObject("lazy");
        lazy.transform.SetParent(holder.transform, false);
        var idle = lazy.AddComponent<ParticleSystem>();
        idle.playOnAwake = false;
        holder.SetActive(true);
        Assert.True(eager.isPlaying);
        Assert.False(idle.isPlaying);
    }

    [Fact]
    public void ParticlesFallUnderGravityAndFadeAndShrinkOverTheirLifetime()
    {
        var system = Quiet("fall");
        system.shape = ParticleShape.Point;
        system.startSpeed = 0f;
        system.gravityModifier = 1f;
        system.startLifetime = 2f;
        system.startSize = 0.4f;
        // A factor on the start size, running from 1 at birth to 0.5 at death, so 0.75 at half
        // life.
        system.sizeOverLifetimeEnd = 0.5f;
        system.colorOverLifetimeEnabled = true;
        system.startColor = new Color(1f, 0f, 0f, 1f);
        // Tilted so that local and world axes differ: gravity must pull down in the world, not
        // along the system's own y.
        system.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        system.Emit(1);

        _host.Step(10);
        var particle = Assert.Single(system.GetParticles());
        // The velocity is in local space, so it is turned back to world space first. Ten steps
        // make 1 s of fall, hence 9.81 downwards.
        Assert.Equal(-9.81f, system.transform.TransformVector(particle.velocity).y, 3);
        Assert.Equal(0.5f, particle.normalizedAge, 3);

        system.GetQuad(0, Vector3.right, Vector3.up, system.ToWorld(), out var p0, out var p1, out var p2, out _, out var color);
        // Half life: size 0.4 × 0.75, alpha halfway to 0; the quad lies in the camera's right-up plane.
        Assert.Equal(0.3f, Vector3.Distance(p0, p1), 4);
        Assert.Equal(0.3f, Vector3.Distance(p1, p2), 4);
        // The quad is built from the right and up vectors passed in, so its edge has no part along
        // forward.
        Assert.Equal(0f, Vector3.Dot(p1 - p0, Vector3.forward), 4);
        Assert.Equal(0.5f, color.a, 3);
        Assert.Equal(1f, color.r, 3);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Point)]
    public void ShapesPlaceAndAimTheirParticles(ParticleShape shape)
    {
        var system = Quiet("shape");
        system.shape = shape;
        system.shapeRadius = 0.5f;
        system.shapeAngle = 30f;
        system.startSpeed = 2f;
        // A fixed seed keeps the directions the same from run to run, so the limits on the mean
        // below can't pass or fail by chance.
        system.randomSeed = 7;
        // Exactly the number emitted, which leaves no room for the ten more at the end.
        system.maxParticles = 200;
        system.Play();
        system.Emit(200);

        // Read before any step, so positions and velocities are those at birth.
        var particles = system.GetParticles();
        Assert.Equal(200, particles.Length);
        foreach (var p in particles)
        {
            Assert.Equal(2f, p.velocity.magnitude, 3);
            Assert.True(p.position.magnitude <= 0.5f + 1e-4f);
            if (shape == ParticleShape.Cone)
            {
                Assert.True(Vector3.Angle(Vector3.forward, p.velocity) <= 30.01f);
                // The cone's particles start on a flat disc at z = 0 and open out along forward.
                Assert.Equal(0f, p.position.z, 5);
            }
            else if (shape == ParticleShape.Point)
            {
                Assert.Equal(Vector3.zero, p.position);
            }
        }

        // Spread out, not all one way: the mean direction of a sphere or point burst is near zero.
        var mean = particles.Aggregate(Vector3.zero, (sum, p) => sum + p.velocity.normalized) / particles.Length;
        // Within 30° of forward each direction has z of at least cos 30° ≈ 0.87, so the cone's
        // mean must exceed 0.8.
        Assert.True(shape == ParticleShape.Cone ? mean.z > 0.8f : mean.magnitude < 0.25f, $"mean direction {mean}");

        // The cap holds.
        system.Emit(10);
        Assert.Equal(200, system.particleCount);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingSystem()
    {
        var local = Quiet("local");
        var world = Quiet("world");
        world.simulationSpace = ParticleSimulationSpace.World;
        foreach (var system in new[] { local, world })
        {
            system.startSpeed = 0f;
            system.shape = ParticleShape.Point;
            system.Emit(1);
            // Moved after emitting and with no step between, so only the simulation space decides
            // where the particle is drawn.
            system.transform.position = new Vector3(5f, 0f, 0f);
        }

        local.GetQuad(0, Vector3.right, Vector3.up, local.ToWorld(), out var l0, out var l1, out _, out _, out _);
        world.GetQuad(0, Vector3.right, Vector3.up, world.ToWorld(), out var w0, out var w1, out _, out _, out _);
        // The ends of one edge average to the particle's x: the local one is carried along to 5,
        // the world one stays at 0.
        Assert.Equal(5f, (l0.x + l1.x) / 2f, 4);
        Assert.Equal(0f, (w0.x + w1.x) / 2f, 4);
    }

    /// <summary>A system that doesn't start on its own and emits nothing until told.</summary>
    private static ParticleSystem Quiet(string name)
    {
        var holder = new SceneObject(name);
        // A system plays on waking by default, so the object stays inactive until that is switched
        // off.
        holder.SetActive(false);
        var system = holder.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        // With no rate, Play alone adds nothing, and counts come only from what a test sets or
        // emits.
        system.rateOverTime = 0f;
        holder.SetActive(true);
        return system;
    }
}
