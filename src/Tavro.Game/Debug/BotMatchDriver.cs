using Tavro.Engine;

namespace tavro;

/// <summary>
/// Runs an offline match of local bots in the engine's fixed step, until the start-up flow opens real matches. The
/// running simulation is published through the static simulation context, where the debug drawing finds it.
/// </summary>
public sealed class BotMatchDriver : Component
{
    private int m_botCount = 6;
    private string m_levelName = BotMatch.c_defaultLevel;
    [NonSerialized] private BotMatch? m_match;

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

    protected override void OnStart()
    {
        m_match = BotMatch.Create(m_levelName, m_botCount);
        m_match.Game.m_debugSpawn = false;
        DebugLogger.Log($"Bot match started: {m_levelName}, {m_botCount} bots", DebugChannel.Sim);
    }

    // The simulation steps at its own fixed length; the engine's fixed step has the same default of 1/60 s.
    protected override void OnFixedStep() => m_match?.Step();

    protected override void OnDestroy()
    {
        if (m_match != null && SimGameContext.SimGame == m_match.Game)
        {
            SimGameContext.Clear();
        }
        m_match = null;
    }
}
