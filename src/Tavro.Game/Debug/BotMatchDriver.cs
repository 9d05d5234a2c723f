using Tavro.Engine;

namespace tavro;

/// <summary>
/// Runs an offline match of local bots in the engine's fixed step, until the start-up flow opens real matches. The
/// running simulation is published through the static simulation context, where the debug drawing finds it. A step
/// that keeps failing ends the match and asks the host to quit; the host reports it through <see cref="HasFailed"/>.
/// </summary>
public sealed class BotMatchDriver : Component
{
    /// <summary>Failed steps in a row that end the match: one failure may pass, a step that keeps failing will not mend.</summary>
    public const int c_maxFailedStepsInARow = 60;

    /// <summary>Failures logged in full over the match; later ones are only counted, so the log cannot flood.</summary>
    public const int c_maxLoggedFailures = 5;

    private int m_botCount = 6;
    private string m_levelName = BotMatch.c_defaultLevel;
    [NonSerialized] private BotMatch? m_match;
    [NonSerialized] private int m_failedStepsInARow;
    [NonSerialized] private int m_failedSteps;
    [NonSerialized] private bool m_hasFailed;

    public int BotCount
    {
        get => m_botCount;
        set => m_botCount = value;
    }

    public string LevelName
    {
        get => m_levelName;
        set => m_levelName = value;
    }

    public BotMatch? Match => m_match;

    /// <summary>True once the match stopped because its step kept failing.</summary>
    public bool HasFailed => m_hasFailed;

    protected override void OnStart()
    {
        m_match = BotMatch.Create(m_levelName, m_botCount);
        m_match.Game.m_debugSpawn = false;
        DebugLogger.Log($"Bot match started: {m_levelName}, {m_botCount} bots", DebugChannel.Sim);
    }

    // The simulation steps at its own fixed length; the engine's fixed step has the same default of 1/60 s.
    protected override void OnFixedStep()
    {
        if (m_match == null || m_hasFailed)
        {
            return;
        }
        try
        {
            using (ProfilerSampler.Get(ProfilerRegions.c_simStep).Measure())
            {
                m_match.Step();
            }

            m_failedStepsInARow = 0;
        }
        catch (Exception ex)
        {
            OnStepFailed(ex);
        }
    }

    private void OnStepFailed(Exception ex)
    {
        m_failedSteps++;
        m_failedStepsInARow++;
        if (m_failedStepsInARow == 1 && m_failedSteps <= c_maxLoggedFailures)
        {
            DebugLogger.LogError($"Bot match step failed at tick {SimTime.Tick}: {ex}");
        }
        if (m_failedStepsInARow < c_maxFailedStepsInARow)
        {
            return;
        }
        m_hasFailed = true;
        DebugLogger.LogError($"Bot match stopped at tick {SimTime.Tick}: {m_failedStepsInARow} steps in a row failed ({m_failedSteps} in all)");
        AppLifecycle.RequestQuit();
    }

    protected override void OnDestroy()
    {
        if (m_match != null && SimGameContext.SimGame == m_match.Game)
        {
            SimGameContext.Clear();
        }
        m_match = null;
    }
}
