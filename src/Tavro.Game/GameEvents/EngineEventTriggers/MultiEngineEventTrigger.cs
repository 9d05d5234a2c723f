/*
 * Puts several triggers behind one call. Listed triggers fire even with their own on-enable flag
 * off, so one with it on can fire twice at start-up.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Fires the triggers of its list in order, then its own event.</summary>
internal sealed class MultiEngineEventTrigger : Component
{
    public EngineEvent m_onTrigger = new();
    public bool m_triggerOnEnable = true;
    public EngineEventTrigger?[]? m_triggers;

    [CallFromData("Engine events of scenes and templates")]
    public void Trigger()
    {
        if (m_triggers != null)
        {
            // Empty slots are skipped, and a null list still fires the own event.
            foreach (EngineEventTrigger? trigger in m_triggers)
            {
                trigger?.Trigger();
            }
        }
        m_onTrigger.Invoke();
    }

    protected override void OnEnable()
    {
        if (m_triggerOnEnable)
        {
            Trigger();
        }
    }
}
