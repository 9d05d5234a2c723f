using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>A buff that weapons, pickups and game modes apply, with an optional second buff started with it.</summary>
public class BuffData : ClientServerData
{
    [JsonProperty]
    public BuffType m_buffType;

    /// <summary>Seconds.</summary>
    [JsonProperty]
    public float m_buffDuration = 1f;

    [JsonProperty]
    public float m_buffStrength = 1f;

    /// <summary>Field of view while the buff is active, degrees.</summary>
    [JsonProperty]
    public float m_activeFOV;

    public BuffData? m_additionalBuff;

    /// <summary>The buff's icon.</summary>
    public Sprite? m_sprite;

    [JsonProperty]
    public string m_additionalBuffDataResourcePath = "";

    public Sprite? Sprite => m_sprite;
}
