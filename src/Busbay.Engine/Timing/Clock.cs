namespace Busbay.Engine.Timing;

/// <summary>
/// Game time (scaled by <see cref="Scale"/>) and real time (unscaled) of the running frame loop.
/// Inside a fixed step, <see cref="Delta"/> is the fixed step length.
/// </summary>
public static class Clock
{
    private static TimeState S => Core.Runtime.Current.Time;

    /// <summary>Game seconds of this frame (or of this fixed step while one runs).</summary>
    public static float Delta => (float)(S.InFixedStep ? S.FixedDelta : S.Delta);

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public static float UnscaledDelta => (float)S.UnscaledDelta;

    /// <summary>Game seconds since the run began (during a fixed step, the time of that step).</summary>
    public static float Time => (float)(S.InFixedStep ? S.FixedTime : S.Time);

    /// <summary>Real seconds since the run began.</summary>
    public static float UnscaledTime => (float)S.UnscaledTime;

    public static double TimeExact => S.InFixedStep ? S.FixedTime : S.Time;

    public static double UnscaledTimeExact => S.UnscaledTime;

    /// <summary>Game time at which the latest fixed step began.</summary>
    public static float FixedTime => (float)S.FixedTime;

    /// <summary>The length of one fixed step in game seconds.</summary>
    public static float FixedDelta
    {
        get => (float)S.FixedDelta;
        set => S.FixedDelta = Math.Max(0.001, value);
    }

    /// <summary>The number of frames begun since the run started.</summary>
    public static long FrameCount => S.FrameCount;

    /// <summary>True while a fixed step is running.</summary>
    public static bool InFixedStep => S.InFixedStep;

    /// <summary>How fast game time runs against real time; 0 stops it. Never negative.</summary>
    public static float Scale
    {
        get => S.Scale;
        set => S.Scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }
}
