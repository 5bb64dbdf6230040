namespace Platform.Scenes;

/// <summary>The current engine's clock: scaled and real time, time scale and the fixed step.</summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame (the fixed step inside <c>FixedUpdate</c>).</summary>
    public static float deltaTime => Engine.Current.Clock.DeltaTime;

    public static float unscaledDeltaTime => Engine.Current.Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time => Engine.Current.Clock.Time;

    public static float unscaledTime => Engine.Current.Clock.UnscaledTime;

    public static float realtimeSinceStartup => Engine.Current.Clock.RealtimeSinceStartup;

    public static float fixedTime => Engine.Current.Clock.FixedTime;

    public static float fixedDeltaTime
    {
        get => Engine.Current.Clock.FixedDeltaTime;
        set => Engine.Current.Clock.FixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => Engine.Current.Clock.TimeScale;
        set => Engine.Current.Clock.TimeScale = value;
    }

    /// <summary>The longest frame that counts; a longer stall is clipped to this.</summary>
    public static float maximumDeltaTime => Clock.MaximumDeltaTime;

    public static int frameCount => Engine.Current.Clock.FrameCount;

    public static bool inFixedTimeStep => Engine.Current.Clock.InFixedStep;
}
