using Tavro.Platform.Device;

namespace tavro;

/// <summary>
/// Keeps the settings toggle (true: Vulkan preferred) and the app's stored graphics-interface preference in step:
/// when enabled the toggle takes the stored choice, and each change of the toggle is stored.
/// </summary>
public sealed class GraphicalAPIHandler : Tavro.Engine.Component, IVariableReferenceListener
{
    public BoolVariableReference m_isVulkanPrefered = new();

    /// <summary>Where the choice is kept (the desktop sets its own at start-up); none: the toggle changes nothing.</summary>
    public static IGraphicsApiPreference? Preference { get; set; }

    public void OnVariableReferenceChanged(VariableReference data) => ChangeAPI(m_isVulkanPrefered.Value);

    internal bool IsVulkanPrefered() => Preference?.IsVulkanPreferred ?? false;

    internal void ChangeAPI(bool vulkan)
    {
        if (Preference is null || IsVulkanPrefered() == vulkan)
        {
            return;
        }

        if (vulkan)
        {
            SetVulkanAsPreferedAPI();
        }
        else
        {
            SetOpenGLESAsPreferedAPI();
        }
    }

    protected override void OnEnable()
    {
        bool stored = IsVulkanPrefered();
        if (m_isVulkanPrefered.Value != stored)
        {
            m_isVulkanPrefered.Value = stored;
        }

        // Registered after the adjustment, so the adjustment itself stores nothing.
        m_isVulkanPrefered.RegisterListener(this);
    }

    protected override void OnDisable() => m_isVulkanPrefered.UnregisterListener(this);

    private static void SetVulkanAsPreferedAPI() => Preference?.PreferVulkan();

    private static void SetOpenGLESAsPreferedAPI() => Preference?.PreferOpenGles();
}
