using tavro.Network.MP.Messages.Generated;

namespace tavro;

/// <summary>
/// The referee of a round played offline: counts the round's fixed steps and ends it when the game mode's trigger
/// is reached (team or player kills, score) or its time runs out on the clock, with the end-of-round message a server
/// would send. The clock, not the step count, ends it: a slow frame rate slows the simulation, never the round.
/// </summary>
public sealed class OfflineRound
{
    private readonly SimGame m_game;
    private readonly ServerGameModeData? m_mode;
    private readonly int m_roundSeconds;
    private readonly TimeProvider m_clock;
    private readonly DateTime m_startedAt;
    private readonly DateTime m_endsAt;
    private int m_steps;

    public OfflineRound(SimGame game, ServerGameModeData? mode, TimeProvider clock, int roundSecondsOverride = 0)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(clock);
        m_game = game;
        m_mode = mode;
        m_clock = clock;
        m_roundSeconds = roundSecondsOverride > 0 ? roundSecondsOverride : Math.Max(1, mode?.m_roundTimeInSeconds ?? 180);
        m_startedAt = clock.GetUtcNow().UtcDateTime;
        m_endsAt = m_startedAt.AddSeconds(m_roundSeconds);
    }

    /// <summary>When the round runs out of time, UTC.</summary>
    public DateTime EndsAt => m_endsAt;

    public int RoundSeconds => m_roundSeconds;

    /// <summary>
    /// The whole seconds the round ran on the clock: its time when it ran out, less when a trigger ended it first.
    /// The round's report claims this (the service refuses rounds that do not fit in the time since the last one).
    /// </summary>
    public int PlayedSeconds { get; private set; }

    public int Steps => m_steps;

    public float TimeLeft => (float)Math.Max(0.0, (m_endsAt - m_clock.GetUtcNow().UtcDateTime).TotalSeconds);

    public SystemMessages.EndOfRoundData? Result { get; private set; }

    public bool IsOver => Result != null;

    /// <summary>Counts one simulation step; true on the step that ended the round.</summary>
    public bool Step()
    {
        if (IsOver)
        {
            return false;
        }
        m_steps++;
        if (m_clock.GetUtcNow().UtcDateTime < m_endsAt && !TriggerReached())
        {
            return false;
        }
        PlayedSeconds = (int)Math.Clamp(Math.Floor((m_clock.GetUtcNow().UtcDateTime - m_startedAt).TotalSeconds), 0, m_roundSeconds);
        Result = RoundResults.FromSimulation(m_game, m_roundSeconds);
        return true;
    }

    private bool TriggerReached()
    {
        if (m_mode == null || m_game.Scoring is not { } scoring || m_mode.m_endOfRoundTriggerValue <= 0)
        {
            return false;
        }
        int target = m_mode.m_endOfRoundTriggerValue;
        switch (m_mode.m_endOfRoundTrigger)
        {
            case EndOfRoundTrigger.Kills:
                foreach (int kills in scoring.TeamKills.Values)
                {
                    if (kills >= target)
                    {
                        return true;
                    }
                }
                return scoring.HighestKillCount >= target && m_mode.m_teamCount < 2;
            case EndOfRoundTrigger.Score:
                return scoring.HighestScore >= target;
            default:
                return false;
        }
    }
}
