namespace Tavro.Engine;

/// <summary>
/// A serializable callback list with one argument. Derive a closed type (for example a float event) to use it as a
/// serialized field; wired calls in <see cref="EngineEventArgumentMode.EventDefined"/> mode receive the argument.
/// </summary>
[Serializable]
public class EngineEvent<T> : EngineEventBase
{
    [NonSerialized] private Action<T>? m_listeners;

    public void AddListener(Action<T> listener) => m_listeners += listener;

    public void RemoveListener(Action<T> listener) => m_listeners -= listener;

    public override void RemoveAllListeners() => m_listeners = null;

    public void Invoke(T argument)
    {
        InvokePersistent(typeof(T), argument);
        StaticEvents.Raise(m_listeners, argument);
    }
}
