using Tavro.Engine;

namespace tavro;

/// <summary>A player spawn point of a level scene: its team, whether bots may use it, and an optional hero it brings.</summary>
internal sealed class PlayerSpawn : Component
{
    private int m_team;
    private bool m_excludeForBots;
    private HeroData? m_overrideHero;

    public int Team
    {
        get => m_team;
        set => m_team = value;
    }

    public bool ExcludeForBots
    {
        get => m_excludeForBots;
        set => m_excludeForBots = value;
    }

    /// <summary>The hero placed here; its resource path becomes the spawn point's asset path.</summary>
    public HeroData? OverrideHero
    {
        get => m_overrideHero;
        set => m_overrideHero = value;
    }
}
