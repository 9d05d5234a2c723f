namespace tavro;

/// <summary>A persisted player spawn point. The hero and bot paths travel in the file but are not converted.</summary>
[Serializable]
public class SerializablePlayerSpawnData : SerializableSpawnData
{
    /// <summary>The source team as authored in the scene (numbered from 1).</summary>
    public int m_team;
    public bool m_excludeForBots;
    public string m_heroAssetPath = "";
    public string m_botAssetPath = "";

    public SerializablePlayerSpawnData()
    {
    }

    public SerializablePlayerSpawnData(SpawnData sd)
        : base(sd)
    {
        m_team = sd.Team;
        m_excludeForBots = sd.ExcludeForBots;
    }
}
