using Tavro.Engine;

namespace tavro;

/// <summary>
/// Keeps the round's end-of-round data and rewards for the end-of-round screens, tells whether the local player's
/// team won, and counts down to the next round: every frame the whole seconds left until the announced start and the
/// text "Time left 2m5s" (all the minutes, an hour or more included), rebuilt when the seconds change.
/// </summary>
internal sealed class EndOfRoundDataProvider : Tavro.Engine.Component
{
    [NonSerialized] private EndOfRoundData? m_data;
    [NonSerialized] private bool m_hasData;
    [NonSerialized] private bool m_counting;
    [NonSerialized] private string m_nextRoundStartsInText = "";

    public static EndOfRoundDataProvider? Instance { get; private set; }

    /// <summary>The clock the countdown reads; the system's unless set.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public bool HasData => m_hasData;

    public EndOfRoundData? Data
    {
        get => m_data;
        set
        {
            m_data = value;
            m_hasData = value is not null;
        }
    }

    public EndOfRoundRewardsData? RewardsData { get; set; }

    public string NextRoundStartsInText => m_nextRoundStartsInText;

    /// <summary>Whether the local player's team won, set when the countdown begins.</summary>
    public bool IsLocalPlayerWinner { get; private set; }

    public bool IsCounting => m_counting;

    /// <summary>The round's data arrived: keeps it and begins the countdown.</summary>
    [CallFromData("End-of-round scene: the data event's listener")]
    public void OnEndOfRoundData(EndOfRoundData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        OnEndOfRoundBegin();
    }

    public void OnEndOfRoundBegin()
    {
        if (m_data is null)
        {
            return;
        }

        IsLocalPlayerWinner = m_data.Winner.IsLocalPlayerPartOfWinningTeam;
        UpdateSecondsLeft();
        RebuildText();
        m_counting = true;
    }

    [CallFromData("End-of-round scene: end of the phase")]
    public void OnEndOfRoundEnd() => m_counting = false;

    protected override void OnCreate() => Instance = this;

    protected override void OnUpdate()
    {
        if (m_counting && m_data is not null && UpdateSecondsLeft())
        {
            RebuildText();
        }
    }

    protected override void OnDisable() => m_hasData = false;

    protected override void OnEnable() => m_hasData = m_data is not null;

    protected override void OnDestroy()
    {
        m_counting = false;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => Instance = null;

    // True when the whole seconds left changed.
    private bool UpdateSecondsLeft()
    {
        long ticks = m_data!.m_nextRoundStartsAtTicks - Clock.GetUtcNow().UtcDateTime.Ticks;
        int seconds = (int)Math.Clamp(ticks / TimeSpan.TicksPerSecond, 0, int.MaxValue);
        if (seconds == m_data.NextRoundStartsIn)
        {
            return false;
        }

        m_data.NextRoundStartsIn = seconds;
        return true;
    }

    private void RebuildText() => m_nextRoundStartsInText = EndOfRoundSteps.TimeLeftText(m_data!.NextRoundStartsIn);
}
