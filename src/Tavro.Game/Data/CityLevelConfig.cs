using Newtonsoft.Json;

namespace tavro;

/// <summary>One city: the trophies to enter it, whether players start there, and its ranks lowest first.</summary>
public class CityLevelConfig : ClientServerData
{
    [JsonProperty]
    public int m_trophiesToEnter;

    [JsonProperty]
    public bool m_isStartingCity = true;

    [JsonProperty]
    public string[] m_cityRanksResourcePaths = [];

    public CityRankConfig[] m_cityRanks = [];

    /// <summary>The index of the highest rank; -1 for a city without ranks.</summary>
    public int GetMaxLevel() => m_cityRanksResourcePaths.Length - 1;

    /// <summary>
    /// Trophies needed to enter rank <paramref name="level"/>; 0 for the highest rank and beyond, for a negative
    /// level, and for a rank whose asset did not load.
    /// </summary>
    public int GetThropiesForLevel(int level) =>
        level >= 0 && level < m_cityRanksResourcePaths.Length - 1 && level < m_cityRanks.Length && m_cityRanks[level] is { } rank
            ? rank.m_trophiesToEnterLevel
            : 0;
}
