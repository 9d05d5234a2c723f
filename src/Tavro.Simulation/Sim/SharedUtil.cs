namespace tavro;

/// <summary>Helpers shared with the match server.</summary>
public static class SharedUtil
{
    /// <summary>The level record of a hero at <paramref name="level"/>, the last one standing for higher levels; none when the hero lists no levels.</summary>
    public static ServerHeroLevelDefinition? GetHeroLevelData(ServerHeroData heroData, int level)
    {
        string[]? paths = heroData.LevelSpecificDataPaths;
        if (paths == null || paths.Length == 0)
        {
            return null;
        }
        return SimData.Load<ServerHeroLevelDefinition>(paths[Math.Clamp(level, 0, paths.Length - 1)]);
    }
}
