using System.Numerics;
using Newtonsoft.Json;

namespace tavro;

/// <summary>An RGBA float colour (x = r ... w = a) with a presence flag; an absent colour is never read as black.</summary>
[Serializable]
public sealed class OptionalColor
{
    [JsonProperty("m_enabled")]
    private bool m_enabled;

    [JsonProperty("m_value")]
    private Vector4 m_value;

    public OptionalColor()
    {
    }

    public OptionalColor(bool enabled, Vector4 value)
    {
        m_enabled = enabled;
        m_value = value;
    }

    [JsonIgnore]
    public bool Enabled => m_enabled;

    [JsonIgnore]
    public Vector4 Value => m_value;
}
