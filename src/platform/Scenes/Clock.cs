namespace Platform.Scenes;

/// <summary>One engine's time state; <see cref="Time"/> reads the current engine's clock.</summary>
public sealed class Clock
{
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _frameDelta;
    private float _fixedDeltaTime = 0.02f;

    // The running sums are doubles: a float sum loses a frame's worth of time after some hours and stops at 2^19 s.
    private double _time;
    private double _unscaledTime;
    private double _realtime;
    private double _fixedTime;

    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float Time => (float)_time;

    public float UnscaledTime => (float)_unscaledTime;

    public float RealtimeSinceStartup => (float)_realtime;

    public float FixedTime => (float)_fixedTime;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled seconds since start, at full precision; delays are timed against it.</summary>
    internal double ExactTime => _time;

    internal double ExactRealtime => _realtime;

    /// <summary>Scaled time not yet consumed by fixed steps.</summary>
    internal float FixedAccumulator { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or positive.");
            }

            _timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Starts a frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    internal void BeginFrame(float realDelta)
    {
        // A host clock that goes backwards or hands over garbage must not poison every time value that follows.
        if (!(realDelta >= 0f) || float.IsPositiveInfinity(realDelta))
        {
            realDelta = 0f;
        }

        _realtime += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        _unscaledTime += UnscaledDeltaTime;
        _frameDelta = UnscaledDeltaTime * _timeScale;
        _time += _frameDelta;
        FixedAccumulator += _frameDelta;
        FrameCount++;
    }

    internal void AdvanceFixed() => _fixedTime += _fixedDeltaTime;
}
