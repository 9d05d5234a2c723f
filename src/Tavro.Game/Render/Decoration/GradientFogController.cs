using Tavro.Engine;

namespace tavro;

/// <summary>
/// Switches the pipeline's gradient fog pass (the renderer feature "GradientFog", the distance fog the host draws)
/// on or off, when enabled and again every frame, so a level keeps the fog it asks for whatever else touched it.
/// The fog settings it carries are the pass's to read; it does not apply them itself.
/// </summary>
internal sealed class GradientFogController : Component
{
    public const string c_featureName = RenderSettings.c_fogFeatureName;
    public const string c_featureMissingError = "GradientFog ScriptableRenderFeature not found";

    public bool m_gradientFogEnabled = true;
    public Material? m_material;
    public bool m_distanceFog = true;
    public bool m_useRadialDistance;
    public bool m_heightFog = true;
    public float m_height = 1f;
    public float m_heightDensity = 2f;
    public float m_startDistance;

    public bool GradientFogEnabled => m_gradientFogEnabled;

    [CallFromData]
    public void SetControllerEnabled(bool enabled)
    {
        m_gradientFogEnabled = enabled;
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (RenderFeatureExtension.GetRenderFeature(RenderPipelineAsset.Default, c_featureName) is { } feature)
        {
            feature.IsActive = m_gradientFogEnabled;
        }
        else
        {
            DebugLogger.LogError(c_featureMissingError, this);
        }
    }
}
