using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The round clock: the time left until <see cref="GameContext.MpRoundEndsAt"/>, refreshed every 60 frames, as
/// seconds, milliseconds and a "m:ss" text, and whether the time is critical (under 30 s).
/// </summary>
internal sealed class GameTime : Component
{
    public const int c_refreshFrames = 60;
    public const float c_criticalTimeThreshold = 30f;

    [NonSerialized] private TimeProvider m_timeProvider = TimeProvider.System;
    [NonSerialized] private int m_framesUntilRefresh;
    [NonSerialized] private bool m_stopped;
    [NonSerialized] private float m_timeLeft;
    [NonSerialized] private int m_shownSeconds = -1;

    /// <summary>Optional outputs for the HUD's bindings and <see cref="GameCriticalTime"/>: the seconds, the text, the flag.</summary>
    public FloatVariableReference? m_timeLeftVariable;
    public StringVariableReference? m_timeLeftStringVariable;
    public BoolVariableReference? m_isCriticalTimeVariable;

    public static GameTime? Instance { get; private set; }

    public float TimeLeft => m_timeLeft;

    public string? TimeLeftString { get; private set; }

    public int TimeLeftMilliseconds { get; private set; }

    public bool IsCriticalTime { get; private set; }

    /// <summary>The clock the remaining time is read from; tests hand in a fake one.</summary>
    public TimeProvider TimeProvider
    {
        get => m_timeProvider;
        set => m_timeProvider = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static float GetCriticalTimeThreshold() => c_criticalTimeThreshold;

    /// <summary>
    /// "m:ss" of <paramref name="seconds"/>, the minutes counted in full (an hour and two minutes is "62:05"), the
    /// fraction of a second dropped.
    /// </summary>
    public static string Format(float seconds)
    {
        long whole = seconds > 0f ? (long)seconds : 0;
        // The texts of the first hour are made once each, all those up to a new one at once, since the clock counts
        // down: a running clock then allocates nothing.
        if (whole >= s_formatted.Length)
        {
            return FormatWhole(whole);
        }
        if (s_formatted[whole] == null)
        {
            for (long s = whole; s >= 0 && s_formatted[s] == null; s--)
            {
                s_formatted[s] = FormatWhole(s);
            }
        }
        return s_formatted[whole]!;
    }

    private static readonly string?[] s_formatted = new string?[3600];

    private static string FormatWhole(long whole) =>
        (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        Instance = this;
        m_timeLeftVariable?.Init(Transform);
        m_timeLeftStringVariable?.Init(Transform);
        m_isCriticalTimeVariable?.Init(Transform);
        Resume();
    }

    /// <summary>Runs the clock again after a stop, towards the round end in the context (the next round of a session).</summary>
    public void Resume()
    {
        m_stopped = false;
        m_framesUntilRefresh = 0;
        SetCriticalTime(false);
    }

    protected override void OnDisable()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (m_stopped || --m_framesUntilRefresh > 0)
        {
            return;
        }
        m_framesUntilRefresh = c_refreshFrames;
        Refresh();
    }

    /// <summary>Reads the round end again now.</summary>
    public void Refresh()
    {
        if (GameContext.MpRoundEndsAt is not { } endsAt)
        {
            return;
        }
        double left = Math.Max(0.0, (endsAt - m_timeProvider.GetUtcNow().UtcDateTime).TotalSeconds);
        TimeLeftMilliseconds = (int)(left * 1000.0);
        SetTimeLeft((float)left);
    }

    /// <summary>Stops the clock at zero with an empty text and forgets the round end.</summary>
    public void Stop()
    {
        GameContext.MpRoundEndsAt = null;
        m_stopped = true;
        SetTimeLeft(0f);
        SetTimeLeftString("");
        m_shownSeconds = -1;
    }

    private void SetTimeLeft(float value)
    {
        if (value == m_timeLeft && TimeLeftString != null)
        {
            return;
        }
        m_timeLeft = value;
        int seconds = (int)value;
        // The text changes once a second at most; it is built only then.
        if (seconds != m_shownSeconds || TimeLeftString == null)
        {
            m_shownSeconds = seconds;
            SetTimeLeftString(Format(value));
        }
        if (m_timeLeftVariable != null)
        {
            m_timeLeftVariable.Value = value;
        }
        SetCriticalTime(value < c_criticalTimeThreshold);
    }

    private void SetTimeLeftString(string text)
    {
        if (text == TimeLeftString)
        {
            return;
        }
        TimeLeftString = text;
        if (m_timeLeftStringVariable != null)
        {
            m_timeLeftStringVariable.Value = text;
        }
    }

    private void SetCriticalTime(bool critical)
    {
        IsCriticalTime = critical;
        if (m_isCriticalTimeVariable != null)
        {
            m_isCriticalTimeVariable.Value = critical;
        }
    }
}
