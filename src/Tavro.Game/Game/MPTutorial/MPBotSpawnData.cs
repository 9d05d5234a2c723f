namespace tavro;

/// <summary>One bot of a tutorial round.</summary>
[Serializable]
public sealed class MPBotSpawnData
{
    public string m_scriptPath = "";
    public string m_heroPath = "";

    /// <summary>On the player's team when true, else on the enemy team.</summary>
    public bool m_friendly;

    /// <summary>Index into that team's bot spawn points.</summary>
    public int m_spawnPoint;

    public float m_minHealth;
}
