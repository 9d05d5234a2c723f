using Tavro.Engine;

namespace tavro;

/// <summary>Fires its event with the world position of its own Transform at the moment of the call.</summary>
internal sealed class TriggerEventWithPosition : Component
{
    public Vector3EngineEvent m_onTriggered = new();

    [CallFromData("Engine events of scenes and templates")]
    public void Trigger() => m_onTriggered.Invoke(Transform.Position);
}
