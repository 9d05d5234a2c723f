namespace tavro;

/// <summary>One kind of pickup placed in levels or dropped by dying players.</summary>
public class ServerPickupData : ServerDataRecord<ServerPickupData>
{
    public PickupType m_type;

    /// <summary>Amount given; truncated to an integer for a level pickup.</summary>
    public float m_amount;

    /// <summary>Seconds until it respawns.</summary>
    public float m_respawnTime;

    /// <summary>Seconds it stays available.</summary>
    public float m_timeLimit;

    /// <summary>Horizontal reach within which a character collects it.</summary>
    public float m_radius;

    /// <summary>Most copies present at once.</summary>
    public int m_maxSpawnedCount;

    /// <summary>Buff of a Buff pickup; empty for none.</summary>
    public string m_buffDataResourcePath = "";
}
