using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match's round-clock warnings: a log line when one minute and when ten seconds are left, armed again when a
/// session restart resets the round.
/// </summary>
internal static class RoundClockWarnings
{
    public const string c_oneMinuteLeftSid = "SID_HUD_ONE_MINUTE_LEFT";
    public const string c_tenSecondsLeftSid = "SID_HUD_TEN_SECONDS_LEFT";

    /// <summary>Puts a <see cref="GameCriticalTime"/> on <paramref name="hud"/> watching <paramref name="clock"/>'s remaining time.</summary>
    public static GameCriticalTime Add(SceneObject hud, GameTime clock)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(clock);
        // One shared reference: the clock writes it, the watcher hears each change.
        var timeLeft = clock.m_timeLeftVariable ??= new FloatVariableReference(0f);
        GameCriticalTime critical = hud.AddComponent<GameCriticalTime>();
        critical.m_timeLeft = timeLeft;
        critical.m_criticalTime.Add(Warning(60, c_oneMinuteLeftSid));
        critical.m_criticalTime.Add(Warning(10, c_tenSecondsLeftSid));
        // Registration happens on enable, after the fields are set.
        critical.Enabled = false;
        critical.Enabled = true;

        if (ContentResources.Load<EmptyGameEvent>(GameStateVelmar.c_resetSimGameEvent) is null)
        {
            DebugLogger.LogWarning("Round reset event not found: " + GameStateVelmar.c_resetSimGameEvent);
            return critical;
        }
        var listeners = new SceneObject("Round Clock Reset Listener");
        listeners.SetActive(false);
        listeners.Transform.SetParent(hud.Transform, keepWorldPlacement: false);
        var reset = listeners.AddComponent<EmptyGameEventListener>();
        reset.m_eventReference = new DataAssetReference(GameStateVelmar.c_resetSimGameEvent);
        reset.m_response.AddListener(critical.OnResetSimGameEvent);
        listeners.SetActive(true);
        return critical;
    }

    private static GameCriticalTime.CriticalTime Warning(int seconds, string sid)
    {
        var entry = new GameCriticalTime.CriticalTime { m_critialTimeSeconds = seconds };
        entry.m_onCriticalTime.AddListener(() =>
            GameEventLog.Instance?.OnGameEventMessage(new GameEventLogMessage(UiText.Localize(sid))));
        return entry;
    }
}
