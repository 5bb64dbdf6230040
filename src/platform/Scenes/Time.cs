namespace Platform.Scenes;

/// <summary>The current engine's clock: scaled and real time, time scale and the fixed step.</summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame (the fixed step inside <c>FixedUpdate</c>).</summary>
    public static float deltaTime => GameRuntime.Current.Clock.DeltaTime;

    public static float unscaledDeltaTime => GameRuntime.Current.Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time => GameRuntime.Current.Clock.Time;

    public static float unscaledTime => GameRuntime.Current.Clock.UnscaledTime;

    public static float realtimeSinceStartup => GameRuntime.Current.Clock.RealtimeSinceStartup;

    public static float fixedTime => GameRuntime.Current.Clock.FixedTime;

    public static float fixedDeltaTime
    {
        get => GameRuntime.Current.Clock.FixedDeltaTime;
        set => GameRuntime.Current.Clock.FixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => GameRuntime.Current.Clock.TimeScale;
        set => GameRuntime.Current.Clock.TimeScale = value;
    }

    /// <summary>The longest frame that counts; a longer stall is clipped to this.</summary>
    public static float maximumDeltaTime => Clock.MaximumDeltaTime;

    public static int frameCount => GameRuntime.Current.Clock.FrameCount;

    public static bool inFixedTimeStep => GameRuntime.Current.Clock.InFixedStep;
}
