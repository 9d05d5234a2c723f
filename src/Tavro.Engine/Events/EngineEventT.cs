/*
 * Keeps serialized wired calls apart from code callbacks, which are not serialized, and passes one
 * value through both lists in index order.
 */
namespace Tavro.Engine;

/// <summary>A serialisable list of reactions that take one argument: wired calls first, then code callbacks.</summary>
[Serializable]
public class EngineEvent<T>
{
    public List<EngineEventCall>? m_calls;

    [NonSerialized] private List<Action<T>>? m_listeners;

    public int ListenerCount => (m_calls?.Count ?? 0) + (m_listeners?.Count ?? 0);

    public void AddListener(Action<T> callback) => (m_listeners ??= new List<Action<T>>(2)).Add(callback);

    /// <summary>
    /// Removes the first equal entry only, so a callback added twice needs two removals.
    /// </summary>
    public void RemoveListener(Action<T> callback) => m_listeners?.Remove(callback);

    public void Invoke(T value)
    {
        if (m_calls != null)
        {
            for (int i = 0; i < m_calls.Count; i++)
            {
                m_calls[i]?.Invoke(value, typeof(T));
            }
        }
        if (m_listeners != null)
        {
            // Count is read again on each pass, so a listener added by a callback runs in this
            // same call.
            for (int i = 0; i < m_listeners.Count; i++)
            {
                m_listeners[i](value);
            }
        }
    }
}
