using Tavro.Engine;

namespace tavro;

/// <summary>
/// An event with one payload. A raise calls the typed listeners with the value, then the untyped listeners
/// without it, then the typed callbacks; the untyped callbacks hear only the untyped <see cref="GameEvent.Raise()"/>.
/// </summary>
public abstract class GameEvent<T> : GameEvent, IGameEvent<T>
{
    private const int c_initialCapacity = 16;

    private readonly List<IGameEventListener<T>> m_typedListeners = new(c_initialCapacity);
    private readonly List<Action<T>> m_actionListeners = new(c_initialCapacity);

    // Shown in the editor for designers; no run-time code reads it.
    public T? m_debugValue;

    public void Raise(T value)
    {
        ListenerWalk.Descending(m_typedListeners, value, static (listener, v) => listener.OnEventRaised(v));
        RaiseUntypedListeners();
        ListenerWalk.Descending(m_actionListeners, value, static (callback, v) => callback(v));
    }

    public void RegisterListener(IGameEventListener<T> listener)
    {
        if (!m_typedListeners.Contains(listener))
        {
            m_typedListeners.Add(listener);
        }
    }

    public void UnregisterListener(IGameEventListener<T> listener) => m_typedListeners.Remove(listener);

    public virtual void RegisterListener(Action<T> callback)
    {
        if (!m_actionListeners.Contains(callback))
        {
            m_actionListeners.Add(callback);
        }
    }

    public virtual void UnregisterListener(Action<T> callback) => m_actionListeners.Remove(callback);

    /// <summary>Empties the typed listeners, the untyped listeners and the typed callbacks; untyped callbacks stay.</summary>
    public override void RemoveAll()
    {
        m_typedListeners.Clear();
        RemoveUntypedListeners();
        m_actionListeners.Clear();
    }

    public static GameEvent<T>? operator +(GameEvent<T>? gameEvent, Action<T> callback)
    {
        gameEvent?.RegisterListener(callback);
        return gameEvent;
    }

    public static GameEvent<T>? operator -(GameEvent<T>? gameEvent, Action<T> callback)
    {
        gameEvent?.UnregisterListener(callback);
        return gameEvent;
    }
}
