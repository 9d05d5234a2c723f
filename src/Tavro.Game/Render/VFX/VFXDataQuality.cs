using Tavro.Engine;

namespace tavro;

/// <summary>One quality variant of an effect: what it shows, how it looks, how long it lingers when stopped, and its pool.</summary>
[Serializable]
public sealed class VFXDataQuality
{
    public VFXKind m_kind;
    public Color m_color = new(1f, 0.8f, 0.4f, 1f);
    /// <summary>Added light, 0 none.</summary>
    public float m_emission = 0.6f;
    public int m_particleCount = 12;
    public float m_particleSpeed = 5f;
    public float m_particleLifetime = 0.4f;
    public float m_particleSize = 0.12f;
    public float m_gravity = 4f;
    public float m_spread = 0.6f;
    /// <summary>Diameter of the flash at its largest; 0 no flash.</summary>
    public float m_flashSize = 0.6f;
    public float m_flashSeconds = 0.08f;
    public float m_stopDelay;
    public VFXPoolData m_poolData = new();

    public float StopDelay => m_stopDelay;

    public VFXPoolData PoolData => m_poolData;
}
