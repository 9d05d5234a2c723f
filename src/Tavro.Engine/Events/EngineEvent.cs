namespace Tavro.Engine;

/// <summary>A serializable callback list without argument: wired by designers in scene files and by code with listeners.</summary>
[Serializable]
public class EngineEvent : EngineEventBase
{
    [NonSerialized] private Action? m_listeners;

    public void AddListener(Action listener) => m_listeners += listener;

    public void RemoveListener(Action listener) => m_listeners -= listener;

    public override void RemoveAllListeners() => m_listeners = null;

    public void Invoke()
    {
        InvokePersistent(null, null);
        StaticEvents.Raise(m_listeners);
    }
}
