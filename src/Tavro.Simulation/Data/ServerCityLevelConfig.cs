namespace tavro;

/// <summary>One city of the progression: its entry threshold and its ranks. Read by the match server and the backend.</summary>
public class ServerCityLevelConfig : ServerDataRecord<ServerCityLevelConfig>
{
    public int m_trophiesToEnter;
    public bool m_isStartingCity;

    /// <summary>Paths of the city's ranks, lowest first.</summary>
    public string[] m_cityRanksResourcePaths = [];
}
