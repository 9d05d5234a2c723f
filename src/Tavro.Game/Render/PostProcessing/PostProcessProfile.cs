using Tavro.Engine;

namespace tavro;

/// <summary>
/// The post-processing effects a volume applies: the screen effect's tint (which a screen flash drives), a colour
/// grade and a vignette; a profile may lack the screen effect.
/// </summary>
public sealed class PostProcessProfile : DataAsset
{
    public ScreenEffect? m_screenEffect = new();
    public ColorGrading m_colorGrading = new();
    public Vignette m_vignette = new();

    /// <summary>The profile's screen effect, or null when it has none.</summary>
    public ScreenEffect? GetScreenEffect() => m_screenEffect;

    /// <summary>Makes this profile the full-screen effects the host draws.</summary>
    public void ApplyToRenderSettings()
    {
        RenderSettings.ColorGrading = m_colorGrading.ToMatrix();
        RenderSettings.VignetteIntensity = m_vignette.DrawnIntensity;
        RenderSettings.VignetteColor = m_vignette.m_color;
    }

    /// <summary>No grade and no vignette.</summary>
    public static void ClearRenderSettings()
    {
        RenderSettings.ColorGrading = System.Numerics.Matrix4x4.Identity;
        RenderSettings.VignetteIntensity = 0f;
    }
}
