namespace Tavro.Engine;

/// <summary>
/// Frame and fixed-step time, in seconds. The player loop sets these once per frame; tests may set them directly.
/// Inside a fixed step, <see cref="DeltaTime"/> reads <see cref="FixedDeltaTime"/>.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Default fixed step and default largest frame delta: 1/60 s.</summary>
    public const float c_defaultStep = 1f / 60f;

    internal float m_fixedDeltaTime = c_defaultStep;
    internal float m_maximumDeltaTime = c_defaultStep;
    internal float m_timeScale = 1f;

    internal double TimeDouble;
    internal double UnscaledTimeDouble;
    internal double FixedTimeDouble;
    internal bool InFixedStep;

    internal static EngineTime Current => EngineRuntime.Current.Time;

    /// <summary>Scaled seconds since the previous frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public static float DeltaTime
    {
        get => Current.InFixedStep ? Current.m_fixedDeltaTime : Current.FrameDelta;
        set => Current.FrameDelta = value;
    }

    /// <summary>Unscaled seconds since the previous frame (not clamped).</summary>
    public static float UnscaledDeltaTime
    {
        get => Current.FrameUnscaledDelta;
        set => Current.FrameUnscaledDelta = value;
    }

    /// <summary>Scaled seconds since start (the fixed-step time inside a fixed step).</summary>
    public static float Time
    {
        get => (float)(Current.InFixedStep ? Current.FixedTimeDouble : Current.TimeDouble);
        set => Current.TimeDouble = value;
    }

    /// <summary>Unscaled seconds since start, advanced by the frame deltas.</summary>
    public static float UnscaledTime
    {
        get => (float)Current.UnscaledTimeDouble;
        set => Current.UnscaledTimeDouble = value;
    }

    /// <summary>Scaled time of the last fixed step.</summary>
    public static float FixedTime => (float)Current.FixedTimeDouble;

    /// <summary>Real seconds since the engine started, read from the host's clock.</summary>
    public static float RealtimeSinceStartup
    {
        get => (float)Current.Realtime();
        set => Current.RealtimeOverride = value;
    }

    /// <summary>
    /// The clock that timers and wall-clock reads of the game should use: the system clock on the desktop, the
    /// stepped <see cref="ManualTimeProvider"/> under the headless host.
    /// </summary>
    public static TimeProvider Clock => EngineRuntime.Current.Clock;

    /// <summary>Length of one fixed step in seconds (default 1/60).</summary>
    public static float FixedDeltaTime
    {
        get => Current.m_fixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            RequireFinite(value);
            Current.m_fixedDeltaTime = value;
        }
    }

    /// <summary>Largest frame delta the loop accepts, in seconds (default 1/60); longer frames are clamped.</summary>
    public static float MaximumDeltaTime
    {
        get => Current.m_maximumDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            RequireFinite(value);
            Current.m_maximumDeltaTime = value;
        }
    }

    /// <summary>Factor from real to scaled time; 0 pauses scaled time and the fixed steps.</summary>
    public static float TimeScale
    {
        get => Current.m_timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            RequireFinite(value);
            Current.m_timeScale = value;
        }
    }

    /// <summary>Number of frames begun since start (the first frame is 1).</summary>
    public static int FrameCount
    {
        get => Current.Frame;
        set => Current.Frame = value;
    }

    internal float FrameDelta;
    internal float FrameUnscaledDelta;
    internal int Frame;
    internal double? RealtimeOverride;
    internal Func<double> RealtimeSource = () => 0d;

    internal double Realtime() => RealtimeOverride ?? RealtimeSource();

    // NaN passes the sign checks and would stop the fixed steps for good; an infinite scale would never let the
    // fixed-step loop end.
    internal static float RequireStep(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "A step must be a positive finite number of seconds.");

    private static void RequireFinite(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "The value must be a finite number.");
        }
    }

}
