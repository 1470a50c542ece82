namespace Velk.Platform.Timing;

/// <summary>Game clocks: scaled time (affected by <see cref="TimeScale"/>), unscaled time and the frame counter.</summary>
public static class GameTime
{
    private static TimeState State => Engine.Require().Time;

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float Time => (float)State.Time;

    public static double TimeAsDouble => State.Time;

    /// <summary>Scaled duration of this frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    public static float UnscaledTime => (float)State.UnscaledTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Real seconds since the engine started (the headless runner counts its fixed frames).</summary>
    public static float RealtimeSinceStartup => (float)State.UnscaledTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public static int FrameCount => State.FrameCount;

    public static bool InFixedStep => State.InFixedStep;
}
