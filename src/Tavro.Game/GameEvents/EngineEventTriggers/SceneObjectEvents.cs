using Tavro.Engine;

namespace tavro;

/// <summary>Fires one engine event when its object is enabled and another when it is disabled.</summary>
internal sealed class SceneObjectEvents : Component
{
    public EngineEvent m_onEnabled = new();
    public EngineEvent m_onDisabled = new();

    protected override void OnEnable() => m_onEnabled.Invoke();

    protected override void OnDisable() => m_onDisabled.Invoke();
}
