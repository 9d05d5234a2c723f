using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>An object placed in levels that can be destroyed, and the damage it deals when it is.</summary>
public class DestructibleData : ClientServerData
{
    /// <summary>The destructible object's model.</summary>
    public SceneObject? m_template;

    [JsonProperty]
    public float HitPoints = 30f;

    [JsonProperty]
    public float Damage = 10f;

    [JsonProperty]
    public float DamageRadius = 10f;

    /// <summary>Seconds.</summary>
    [JsonProperty]
    public float DestructionTime;

    [JsonProperty]
    public bool HeardByEnemies = true;

    [JsonProperty]
    public bool CanTrack = true;

    [JsonProperty]
    public bool TrackingCylinder = true;

    [JsonProperty]
    public float TrackingCylinderHeight = 1f;

    [JsonProperty]
    public float TrackingCylinderRadius = 1f;

    [JsonProperty]
    public ModelGeneratedData? m_modelGeneratedData;
}
