namespace Engine;

/// <summary>
/// Game time of the current runtime. <see cref="DeltaTime"/> is the physics step while a physics step runs
/// and the scaled frame time otherwise.
/// </summary>
public static class Time
{
    private static TimeState State => Runtime.Current.Time;

    /// <summary>Seconds since the previous frame, scaled; the physics step inside physics callbacks.</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.FrameDeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value;
    }

    /// <summary>0 stops physics steps, scaled time and scaled waits; frames, UI and real-time waits go on.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Scaled seconds since the run began; the physics clock inside physics callbacks.</summary>
    public static float GameTime => (float)(State.InFixedStep ? State.FixedTimeDouble : State.GameTimeDouble);

    public static float FixedTime => (float)State.FixedTimeDouble;

    public static float UnscaledTime => (float)State.UnscaledTimeDouble;

    /// <summary>Real seconds since the runtime started, from its clock.</summary>
    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static float TimeSinceLevelLoad => (float)(State.GameTimeDouble - State.LevelLoadTime);

    public static int FrameCount => State.FrameCount;

    public static bool InFixedTimeStep => State.InFixedStep;
}
