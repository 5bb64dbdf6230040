namespace Platform.Scenes;

/// <summary>One engine's time state; <see cref="Time"/> reads the current engine's clock.</summary>
public sealed class Clock
{
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _frameDelta;
    private float _fixedDeltaTime = 0.02f;

    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    public float RealtimeSinceStartup { get; private set; }

    public float FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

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

        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        _frameDelta = UnscaledDeltaTime * _timeScale;
        Time += _frameDelta;
        FixedAccumulator += _frameDelta;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += _fixedDeltaTime;
}
