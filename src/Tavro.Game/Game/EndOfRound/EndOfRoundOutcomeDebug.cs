namespace tavro;

/// <summary>
/// A developer's handle on the end-of-round outcome: while enabled it is <see cref="Instance"/> and offers the
/// outcome's two events, the one that shows the outcome and the one that carries the round's data, loaded on first
/// use. <see cref="ShowOutcome"/> raises them with values a developer chose. Destroying it gives both events back.
/// </summary>
internal sealed class EndOfRoundOutcomeDebug : Tavro.Engine.Component
{
    public const string c_showEndOfRoundOutcomeGameEvent = "Events/Match/ShowEndOfRoundOutcome";

    public BoolVariableReference m_endOfRoundVariable = new();
    public DataAssetReference m_showEndOfRoundOutcomeGameEvent = new(c_showEndOfRoundOutcomeGameEvent);
    public DataAssetReference m_endOfRoundDataGameEvent = new(GameStateVelmar.c_endOfRoundDataGameEvent);

    public static EndOfRoundOutcomeDebug? Instance { get; private set; }

    public EmptyGameEvent? ShowEndOfRoundOutcomeGameEvent => m_showEndOfRoundOutcomeGameEvent.Get<EmptyGameEvent>();

    public EndOfRoundDataGameEvent? EndOfRoundDataGameEvent => m_endOfRoundDataGameEvent.Get<EndOfRoundDataGameEvent>();

    /// <summary>The round's data <paramref name="data"/> first, then the outcome's showing; false when either event is missing (logged).</summary>
    public bool ShowOutcome(EndOfRoundData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (EndOfRoundDataGameEvent is not { } dataEvent || ShowEndOfRoundOutcomeGameEvent is not { } showEvent)
        {
            DebugLogger.LogWarning("End-of-round outcome: an event of the outcome is missing; nothing shown");
            return false;
        }

        dataEvent.Raise(data);
        showEvent.Raise();
        return true;
    }

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnDestroy()
    {
        m_showEndOfRoundOutcomeGameEvent.Release();
        m_endOfRoundDataGameEvent.Release();
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => Instance = null;
}
