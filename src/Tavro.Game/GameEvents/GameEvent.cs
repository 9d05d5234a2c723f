using Tavro.Engine;

namespace tavro;

/// <summary>
/// A designer-created asset that stands for one kind of occurrence. Raisers and receivers share only the asset.
/// Listeners and callbacks are called from the last registered to the first; duplicates are refused.
/// </summary>
public abstract class GameEvent : DataAsset, IGameEvent
{
    private const int c_initialCapacity = 16;

    private readonly List<IGameEventListener> m_listeners = new(c_initialCapacity);
    private readonly List<Action> m_actionListeners = new(c_initialCapacity);

    public virtual void Raise()
    {
        ListenerWalk.Descending(m_listeners, 0, static (listener, _) => listener.OnEventRaised());
        ListenerWalk.Descending(m_actionListeners, 0, static (callback, _) => callback());
    }

    public void RegisterListener(IGameEventListener listener)
    {
        if (!m_listeners.Contains(listener))
        {
            m_listeners.Add(listener);
        }
    }

    public void UnregisterListener(IGameEventListener listener) => m_listeners.Remove(listener);

    public virtual void RegisterListener(Action callback)
    {
        if (!m_actionListeners.Contains(callback))
        {
            m_actionListeners.Add(callback);
        }
    }

    public virtual void UnregisterListener(Action callback) => m_actionListeners.Remove(callback);

    public virtual void RemoveAll()
    {
        m_listeners.Clear();
        m_actionListeners.Clear();
    }

    /// <summary>Registers the callback; a missing event yields a missing event and registers nothing.</summary>
    public static GameEvent? operator +(GameEvent? gameEvent, Action callback)
    {
        gameEvent?.RegisterListener(callback);
        return gameEvent;
    }

    public static GameEvent? operator -(GameEvent? gameEvent, Action callback)
    {
        gameEvent?.UnregisterListener(callback);
        return gameEvent;
    }

    /// <summary>The untyped listeners, for typed subclasses that call them without the payload.</summary>
    protected void RaiseUntypedListeners() =>
        ListenerWalk.Descending(m_listeners, 0, static (listener, _) => listener.OnEventRaised());

    protected void RemoveUntypedListeners() => m_listeners.Clear();
}
