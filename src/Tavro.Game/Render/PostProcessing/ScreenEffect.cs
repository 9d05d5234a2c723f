using Tavro.Engine;

namespace tavro;

/// <summary>
/// The full-screen colour effect of a post-processing profile: while its tint colour is overridden, the finished
/// picture is blended with that colour (by its alpha); released, no tint is drawn.
/// </summary>
[Serializable]
public sealed class ScreenEffect
{
    public Color m_tintColor = new(1f, 1f, 1f, 0f);
    public bool m_tintColorOverride;

    public Color TintColor => m_tintColor;

    public bool TintColorOverridden => m_tintColorOverride;

    /// <summary>Sets the tint colour and switches its override on.</summary>
    public void OverrideTintColor(Color color)
    {
        m_tintColor = color;
        m_tintColorOverride = true;
        RenderSettings.ScreenTint = color;
    }

    /// <summary>Switches the tint colour's override off.</summary>
    public void ReleaseTintColor()
    {
        m_tintColorOverride = false;
        RenderSettings.ScreenTint = new Color(1f, 1f, 1f, 0f);
    }
}
