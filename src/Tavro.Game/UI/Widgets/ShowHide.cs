using Tavro.Engine;

namespace tavro;

/// <summary>Designer entry points that show, hide or flip an object (its own by default).</summary>
internal sealed class ShowHide : Tavro.Engine.Component
{
    public SceneObject? m_target;

    [CallFromData("Scene events")]
    public void Show() => Target.SetActive(true);

    [CallFromData("Scene events")]
    public void Hide() => Target.SetActive(false);

    public void Flip() => Target.SetActive(!Target.ActiveSelf);

    private SceneObject Target => m_target ?? SceneObject;
}
