using Tavro.Engine;

namespace tavro;

/// <summary>Switches its object on and off from designer events (a badge graphic, a panel).</summary>
internal sealed class ActiveSwitch : Component
{
    public SceneObject? m_target;

    [CallFromData("Scene and template events")]
    public void Show() => (m_target ?? SceneObject).SetActive(true);

    [CallFromData("Scene and template events")]
    public void Hide() => (m_target ?? SceneObject).SetActive(false);
}
