namespace tavro;

/// <summary>
/// Passes its tutorial objective, while it is the current one, once the player owns the hero and it either left the
/// required level or holds enough cards.
/// </summary>
internal sealed class WaitForOpenFirstRewardCompletion : WaitForLevelObjective
{
    public HeroData? m_heroData;
    public int m_requierdHeroLevel;
    public int m_heroCardsToComplete = 1;

    protected override bool IsCompleted()
    {
        if (m_heroData == null)
        {
            return false;
        }
        string path = m_heroData.m_resourcePath.Length > 0 ? m_heroData.m_resourcePath : m_heroData.ResourcePath;
        return GetHeroProgression(path) is { } hero && (hero.HeroLevel != m_requierdHeroLevel || hero.Cards >= m_heroCardsToComplete);
    }
}
