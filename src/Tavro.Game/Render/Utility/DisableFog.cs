using Tavro.Engine;

namespace tavro;

/// <summary>
/// Switches the scene's distance fog off (a clear view for a screen drawn over the arena) and gives it back: when
/// enabled and disabled with <see cref="m_disableOnEnable"/>, or through <see cref="Disable"/> and
/// <see cref="Restore"/>.
/// </summary>
internal sealed class DisableFog : Component
{
    public bool m_disableOnEnable = true;

    [NonSerialized] private float m_savedFogDensity;
    [NonSerialized] private bool m_disabled;

    /// <summary>Remembers the fog and turns it off; a second call keeps the first remembered fog.</summary>
    [CallFromData("Engine events of scenes")]
    public void Disable()
    {
        if (!m_disabled)
        {
            m_savedFogDensity = RenderSettings.FogDensity;
            m_disabled = true;
        }

        RenderSettings.FogDensity = 0f;
    }

    /// <summary>Gives back the fog remembered by <see cref="Disable"/>; nothing when it was not disabled.</summary>
    [CallFromData("Engine events of scenes")]
    public void Restore()
    {
        if (!m_disabled)
        {
            return;
        }

        RenderSettings.FogDensity = m_savedFogDensity;
        m_disabled = false;
    }

    protected override void OnEnable()
    {
        if (m_disableOnEnable)
        {
            Disable();
        }
    }

    protected override void OnDisable()
    {
        if (m_disableOnEnable)
        {
            Restore();
        }
    }
}
