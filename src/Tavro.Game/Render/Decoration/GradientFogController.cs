using Tavro.Engine;

namespace tavro;

/// <summary>Switches the scene's distance fog on and off (its density kept for switching back on).</summary>
public sealed class GradientFogController : Component
{
    private bool m_gradientFogEnabled = true;
    private float m_density = ArenaDressing.c_fogDensity;

    public bool GradientFogEnabled => m_gradientFogEnabled;

    public void SetControllerEnabled(bool enabled)
    {
        m_gradientFogEnabled = enabled;
        Apply();
    }

    protected override void OnEnable()
    {
        if (RenderSettings.FogDensity > 0f)
        {
            m_density = RenderSettings.FogDensity;
        }

        Apply();
    }

    protected override void OnDisable() => RenderSettings.FogDensity = 0f;

    private void Apply() => RenderSettings.FogDensity = m_gradientFogEnabled && IsActiveAndEnabled ? m_density : 0f;
}
