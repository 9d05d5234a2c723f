using System.Numerics;

namespace tavro;

/// <summary>Values of a spawn state: the hero, the spawn point, and an optional explicit spawn position.</summary>
public class AISpawnStateData : AIStateData
{
    /// <summary>Truncated toward zero to a roster index.</summary>
    [NodeField]
    public float m_heroIndex;

    /// <summary>Index into the match's spawn points, truncated toward zero; read also when <see cref="m_useSpawnPos"/> is set.</summary>
    [NodeField]
    public float m_spawnPointIndex;

    [NodeField]
    public bool m_useSpawnPos;

    [NodeField]
    public Vector3 m_spawnPos;
}
