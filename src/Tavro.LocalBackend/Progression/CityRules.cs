using tavro;

namespace Tavro.LocalBackend.Progression;

/// <summary>
/// The city the service ranks players in, read from the server data: its ranks' trophy thresholds, lowest first.
/// A player's city level is the highest rank whose threshold the player's trophies meet.
/// </summary>
public sealed class CityRules
{
    public const string c_cityPath = "Data/Cities/Velmar";
    public const string c_trophyCode = "TR";

    public CityRules(IReadOnlyList<int> thresholds)
    {
        Thresholds = thresholds;
    }

    public IReadOnlyList<int> Thresholds { get; }

    /// <summary>The city's ranks from the server data at <paramref name="cityPath"/>; none when it does not read.</summary>
    public static CityRules Load(string cityPath = c_cityPath)
    {
        ServerCityLevelConfig? city = ServerDataLoader.LoadFromJson<ServerCityLevelConfig>(cityPath);
        var thresholds = new List<int>();
        foreach (string path in city?.m_cityRanksResourcePaths ?? [])
        {
            thresholds.Add(ServerDataLoader.LoadFromJson<ServerCityRankConfig>(path)?.m_trophiesToEnterLevel ?? int.MaxValue);
        }

        return new CityRules(thresholds);
    }

    public int CityLevelFor(long trophies)
    {
        int level = 0;
        for (int i = 0; i < Thresholds.Count; i++)
        {
            if (trophies >= Thresholds[i])
            {
                level = i;
            }
        }

        return level;
    }
}
