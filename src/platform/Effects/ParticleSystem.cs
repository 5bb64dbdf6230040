using System.Runtime.CompilerServices;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using NMatrix = System.Numerics.Matrix4x4;

namespace Platform.Effects;

/// <summary>
/// Emits particles in bursts and at a rate for <see cref="duration"/> seconds (round and round when
/// <see cref="looping"/>), moves them under gravity, fades them over their lifetime and draws them as
/// quads that face the camera. A system that is not looping ends by itself: once its duration is over
/// and its last particle has died, <see cref="isPlaying"/> turns false.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;
    private const int QuadsPerBatch = 256;
    private static readonly Material _particleDefault = new("Particles-Default")
    {
        lit = false,
        doubleSided = true,
        renderQueue = RenderQueue.Transparent,
        mainTexture = SoftDot(32),
    };

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _rateRemainder;
    private bool _emitting;
    private Random _random = new();

    public float duration { get; set; } = 5f;

    public bool looping { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool playOnAwake { get; set; } = true;

    public float startLifetime { get; set; } = 5f;

    public float startSpeed { get; set; } = 5f;

    public float startSize { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>Share of the world's gravity (9.81 down) that pulls the particles.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    public ParticleBurst[] bursts { get; set; } = [];

    public int maxParticles { get; set; } = 1000;

    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    public float shapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Multiplies the start colour from birth (the start key) to death (the end key) when on.</summary>
    public bool colorOverLifetimeEnabled { get; set; }

    public Color colorOverLifetimeStart { get; set; } = Color.white;

    public Color colorOverLifetimeEnd { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Size at death as a share of the start size (1 keeps the size).</summary>
    public float sizeOverLifetimeEnd { get; set; } = 1f;

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>A fixed seed makes every play emit the same particles; 0 picks a new seed each time.</summary>
    public int randomSeed { get; set; }

    /// <summary>Playing: emitting, or not looping and waiting for its last particles to die.</summary>
    public bool isPlaying { get; private set; }

    public bool isEmitting => isPlaying && _emitting;

    public bool isStopped => !isPlaying && _count == 0;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    internal override Material DefaultMaterial => _particleDefault;

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.zero);
            for (var i = 0; i < _count; i++)
            {
                b.Encapsulate(WorldPosition(_particles[i].position));
            }

            return b;
        }
    }

    /// <summary>Starts (or restarts, when it ended) emission; with children, every particle system below it too.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                system.PlayOwn();
            }
        }
        else
        {
            PlayOwn();
        }
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren)
        {
            foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                system.StopOwn(stopBehavior);
            }
        }
        else
        {
            StopOwn(stopBehavior);
        }
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                system._count = 0;
            }
        }
        else
        {
            _count = 0;
        }
    }

    /// <summary>Whether it is playing or still has particles, with children: any system below it too.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (!withChildren)
        {
            return isPlaying || _count > 0;
        }

        foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (system.isPlaying || system._count > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (var i = 0; i < count; i++)
        {
            EmitOne();
        }
    }

    /// <summary>A copy of the living particles (positions in the simulation space).</summary>
    public Particle[] GetParticles() => _particles[.._count];

    /// <summary>Moves the particles and emits for <paramref name="deltaTime"/> seconds (the frame does this).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f || (!isPlaying && _count == 0))
        {
            return;
        }

        Age(deltaTime);
        if (isPlaying && _emitting)
        {
            AdvanceEmission(deltaTime);
        }

        if (isPlaying && !_emitting && _count == 0)
        {
            isPlaying = false;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake)
        {
            _count = 0;
            isPlaying = false;
            PlayOwn();
        }
    }

    protected internal override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    internal override void Draw(RenderContext context)
    {
        if (_count == 0)
        {
            return;
        }

        var material = EffectiveMaterial;
        RenderContext.BindTexture(material.mainTexture);
        var right = context.CameraRight;
        var up = context.CameraUp;
        var tint = material.color;
        var uvMin = new Vector2(0f, 0f);
        var uvMax = new Vector2(1f, 1f);
        var toWorld = ToWorld();
        for (var start = 0; start < _count; start += QuadsPerBatch)
        {
            var end = Math.Min(_count, start + QuadsPerBatch);
            RenderContext.BeginQuads((end - start) * 4);
            for (var i = start; i < end; i++)
            {
                GetQuad(i, right, up, toWorld, out var p0, out var p1, out var p2, out var p3, out var color);
                var c = RenderContext.ToRaylib(color * tint);
                RenderContext.Quad(p0, p1, p2, p3, uvMin, uvMax, c, c, c, c);
            }

            RenderContext.End();
        }
    }

    /// <summary>The corners of particle <paramref name="index"/>'s quad in world space, spanned by the camera's right and up axes, and its colour now.</summary>
    internal void GetQuad(int index, Vector3 cameraRight, Vector3 cameraUp, NMatrix toWorld, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out Color color)
    {
        ref var p = ref _particles[index];
        var age = p.normalizedAge;
        var half = 0.5f * p.startSize * Mathf.LerpUnclamped(1f, sizeOverLifetimeEnd, age);
        var local = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(p.position.x, p.position.y, p.position.z), toWorld);
        var centre = new Vector3(local.X, local.Y, local.Z);
        var r = cameraRight * half;
        var u = cameraUp * half;
        p0 = centre - r - u;
        p1 = centre + r - u;
        p2 = centre + r + u;
        p3 = centre - r + u;
        color = colorOverLifetimeEnabled ? p.startColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, age) : p.startColor;
    }

    private void PlayOwn()
    {
        if (isPlaying && _emitting)
        {
            return;
        }

        EnsureCapacity();
        if (randomSeed != 0)
        {
            _random = new Random(randomSeed);
        }

        isPlaying = true;
        _emitting = true;
        _time = 0f;
        _rateRemainder = 0f;
    }

    private void StopOwn(ParticleSystemStopBehavior stopBehavior)
    {
        isPlaying = false;
        _emitting = false;
        _time = 0f;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            _count = 0;
        }
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(0, maxParticles);
        if (_particles.Length != capacity)
        {
            var resized = new Particle[capacity];
            _count = Math.Min(_count, capacity);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
    }

    // Optimised from the first call: the tiered code of this loop was seen to stay ten times slower for long.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Age(float dt)
    {
        var pull = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        if (simulationSpace == ParticleSimulationSpace.Local && pull.y != 0f)
        {
            // Gravity points down in the world, whatever the object's rotation and scale.
            pull = transform.InverseTransformVector(pull);
        }

        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.velocity += pull;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void AdvanceEmission(float dt)
    {
        var cycle = MathF.Max(duration, 0.01f);
        var remaining = dt;
        while (remaining > 0f && _emitting)
        {
            var untilEnd = cycle - _time;
            var cycleEnds = remaining >= untilEnd;
            var step = cycleEnds ? untilEnd : remaining;
            var from = _time;
            var to = cycleEnds ? cycle : _time + step;
            foreach (var burst in bursts)
            {
                if (burst.time >= from && (burst.time < to || (cycleEnds && burst.time <= cycle)))
                {
                    for (var n = 0; n < burst.count; n++)
                    {
                        EmitOne();
                    }
                }
            }

            _rateRemainder += MathF.Max(rateOverTime, 0f) * step;
            // A hair under 1 counts, so that rounding in the sum never loses the last particle of a cycle.
            while (_rateRemainder >= 1f - 1e-4f)
            {
                _rateRemainder -= 1f;
                EmitOne();
            }

            _time = to;
            remaining -= step;
            if (cycleEnds)
            {
                if (looping)
                {
                    _time = 0f;
                }
                else
                {
                    _time = cycle;
                    _emitting = false;
                }
            }
        }
    }

    private void EmitOne()
    {
        if (_count >= _particles.Length)
        {
            return;
        }

        var (position, direction) = BirthPlace();
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            position = transform.TransformPoint(position);
            direction = transform.TransformDirection(direction);
        }

        _particles[_count++] = new Particle
        {
            position = position,
            velocity = direction * startSpeed,
            startColor = startColor,
            startSize = startSize,
            age = 0f,
            lifetime = startLifetime,
        };
    }

    /// <summary>A birth position and unit direction in the object's local space.</summary>
    private (Vector3 Position, Vector3 Direction) BirthPlace()
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
                {
                    var direction = RandomDirection();
                    var distance = shapeRadius * MathF.Cbrt((float)_random.NextDouble());
                    return (direction * distance, direction);
                }

            case ParticleShape.Cone:
                {
                    var around = (float)(_random.NextDouble() * Math.PI * 2.0);
                    var spread = (float)_random.NextDouble();
                    var radial = new Vector3(MathF.Cos(around), MathF.Sin(around), 0f);
                    var position = radial * (shapeRadius * MathF.Sqrt(spread));
                    // Particles from the rim lean out by the full angle, those from the centre go straight.
                    var angle = Mathf.Clamp(shapeAngle, 0f, 90f) * Mathf.Deg2Rad * MathF.Sqrt(spread);
                    var direction = (Vector3.forward * MathF.Cos(angle)) + (radial * MathF.Sin(angle));
                    return (position, direction);
                }

            default:
                return (Vector3.zero, RandomDirection());
        }
    }

    private Vector3 RandomDirection()
    {
        var z = (float)((_random.NextDouble() * 2.0) - 1.0);
        var around = (float)(_random.NextDouble() * Math.PI * 2.0);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }

    private Vector3 WorldPosition(Vector3 position) =>
        simulationSpace == ParticleSimulationSpace.Local ? transform.TransformPoint(position) : position;

    /// <summary>From the simulation space to the world, taken once per draw rather than once per particle.</summary>
    internal NMatrix ToWorld() => simulationSpace == ParticleSimulationSpace.Local ? transform.localToWorldMatrix : NMatrix.Identity;

    private static Texture2D SoftDot(int size)
    {
        var texture = new Texture2D(size, size) { name = "Particle" };
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - centre) / centre;
                var dy = (y - centre) / centre;
                var fall = Mathf.Clamp01(1f - MathF.Sqrt((dx * dx) + (dy * dy)));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, fall * fall * (3f - (2f * fall))));
            }
        }

        texture.Apply();
        return texture;
    }
}
