using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>A pickup placed in levels or dropped on death: what it gives, how much, and when it comes back.</summary>
public class PickupData : ClientServerData
{
    /// <summary>The pickup's model.</summary>
    public SceneObject? m_model;

    [JsonProperty]
    public PickupType m_type;

    public BuffData? m_buffData;

    [JsonProperty]
    public float m_amount = 100f;

    /// <summary>Seconds until it respawns.</summary>
    [JsonProperty]
    public float m_respawnTime;

    /// <summary>Seconds it stays available.</summary>
    [JsonProperty]
    public float m_timeLimit;

    [JsonProperty]
    public float m_radius = 4f;

    [JsonProperty]
    public int m_maxSpawnedCount;

    /// <summary>Path of <see cref="m_buffData"/>; empty for none.</summary>
    [JsonProperty]
    public string m_buffDataResourcePath = "";
}
