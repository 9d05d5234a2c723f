using Tavro.Engine;

namespace tavro;

/// <summary>
/// The team data of a match in order: the first entry is the friendly team's, the second the enemy team's, and
/// an entry flagged neutral is the fallback where no team applies.
/// </summary>
public class TeamDataConfiguration : ViewModelDataAsset
{
    public const string c_resourcePath = "Data/Teams/TeamDataConfiguration";

    public TeamData?[] m_teamDataReferences = [];

    [NonSerialized] private readonly List<TeamData> m_teamData = new();

    public IReadOnlyList<TeamData> TeamData
    {
        get
        {
            if (m_teamData.Count == 0)
            {
                Load();
            }
            return m_teamData;
        }
    }

    private static TeamDataConfiguration? s_cached;
    private static bool s_looked;

    /// <summary>The shipped configuration, or none when it is missing.</summary>
    public static TeamDataConfiguration? GetTeamDataConfiguration() => ContentResources.Load<TeamDataConfiguration>(c_resourcePath);

    /// <summary>The shipped configuration looked up once, for per-frame readers.</summary>
    public static TeamDataConfiguration? Cached
    {
        get
        {
            if (!s_looked || (s_cached != null && !EngineObject.Exists(s_cached)))
            {
                s_looked = true;
                s_cached = GetTeamDataConfiguration();
            }
            return s_cached;
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_cached = null;
        s_looked = false;
    }

    protected override void OnEnable() => Load();

    protected override void OnDisable() => m_teamData.Clear();

    private void Load()
    {
        m_teamData.Clear();
        foreach (TeamData? data in m_teamDataReferences)
        {
            if (data != null)
            {
                m_teamData.Add(data);
            }
        }
    }

    /// <summary>The last entry flagged neutral, or none.</summary>
    public TeamData? GetNeutralTeamData()
    {
        IReadOnlyList<TeamData> all = TeamData;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].IsNeutralTeam)
            {
                return all[i];
            }
        }
        return null;
    }

    public TeamData GetTeamDataByIndex(int index)
    {
        IReadOnlyList<TeamData> all = TeamData;
        if (index < 0 || index >= all.Count)
        {
            throw new IndexOutOfRangeException("index");
        }
        return all[index];
    }

    /// <summary>The last entry whose team id is <paramref name="teamId"/>, or none.</summary>
    public TeamData? GetTeamDataByTeamId(int teamId)
    {
        IReadOnlyList<TeamData> all = TeamData;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].TeamId == teamId)
            {
                return all[i];
            }
        }
        return null;
    }

    /// <summary>What <paramref name="lookup"/> gives a simulation team of this configuration.</summary>
    public TeamData? GetTeamDataBySimTeam(ITeamDataLookup? lookup, int simTeam)
    {
        if (lookup == null)
        {
            throw new NullReferenceException("teamDataLookup");
        }
        return lookup.GetTeamData(this, simTeam);
    }

    /// <summary>
    /// What the match gives a team once the teams are known: entry 0 for the friendly team, entry 1 for any other,
    /// the neutral team data where that entry is missing or is itself the neutral one.
    /// </summary>
    public TeamData? GetMatchTeamData(bool friendly)
    {
        IReadOnlyList<TeamData> all = TeamData;
        int index = friendly ? 0 : 1;
        return index < all.Count && !all[index].IsNeutralTeam ? all[index] : GetNeutralTeamData();
    }
}
