namespace Tavro.Engine;

/// <summary>
/// A serialisable list of reactions without an argument: the designer-wired calls, then the callbacks code added.
/// A reaction that throws ends the invocation and the failure passes to the caller.
/// </summary>
[Serializable]
public class EngineEvent
{
    public List<EngineEventCall>? m_calls;

    [NonSerialized] private List<Action>? m_listeners;

    public int ListenerCount => (m_calls?.Count ?? 0) + (m_listeners?.Count ?? 0);

    public void AddListener(Action callback) => (m_listeners ??= new List<Action>(2)).Add(callback);

    public void RemoveListener(Action callback) => m_listeners?.Remove(callback);

    public void Invoke()
    {
        if (m_calls != null)
        {
            for (int i = 0; i < m_calls.Count; i++)
            {
                m_calls[i]?.Invoke(null, null);
            }
        }
        if (m_listeners != null)
        {
            for (int i = 0; i < m_listeners.Count; i++)
            {
                m_listeners[i]();
            }
        }
    }
}
