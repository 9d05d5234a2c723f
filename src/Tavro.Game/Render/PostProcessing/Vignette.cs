using Tavro.Engine;

namespace tavro;

/// <summary>The vignette of a post-processing profile: the picture darkens towards its corners by the intensity, 0..1.</summary>
[Serializable]
public sealed class Vignette
{
    public bool m_enabled;
    public float m_intensity = 0.3f;
    public Color m_color = new(0f, 0f, 0f, 1f);

    /// <summary>How strongly the host darkens the corners: the intensity while on, 0 while off.</summary>
    public float DrawnIntensity => m_enabled ? Math.Clamp(m_intensity, 0f, 1f) : 0f;
}
