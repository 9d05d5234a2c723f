namespace tavro;

/// <summary>Whether the signed-in player has unlocked a hero; applies the starting hero set when it is made.</summary>
public sealed class UnlockedHeroes
{
    public UnlockedHeroes()
    {
        if (GameClient.Instance?.User?.Progression is { } progression && BranchSettings.Instance?.m_gameConfiguration is { } configuration)
        {
            progression.ApplyStartingHeroSet(configuration.m_heroesUnlockedAtStart);
        }
    }

    public bool IsHeroUnlocked(string resourcePath) =>
        GameClient.Instance?.User?.Progression is { } progression && progression.HasHeroUnlocked(resourcePath);

    /// <summary>Unlocks a hero of the game configuration's available heroes; any other path does nothing.</summary>
    public void UnlockHero(string resourcePath)
    {
        if (BranchSettings.Instance?.m_gameConfiguration?.m_availableHeroes?.m_availableHeroes.GetHeroDataFromResourcePath(resourcePath) is { } hero)
        {
            GameClient.Instance?.User?.Progression.UnlockNewHero(hero);
        }
    }
}
