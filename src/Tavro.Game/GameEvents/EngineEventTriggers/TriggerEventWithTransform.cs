using Tavro.Engine;

namespace tavro;

/// <summary>Fires its event with its own Transform.</summary>
internal sealed class TriggerEventWithTransform : Component
{
    public TransformEngineEvent m_onTriggered = new();

    [CallFromData("Engine events of scenes and templates")]
    public void Trigger() => m_onTriggered.Invoke(Transform);
}
