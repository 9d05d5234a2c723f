namespace tavro;

/// <summary>The typed listener: the response is invoked with the payload the event was raised with.</summary>
public abstract class GameEventListener<TType, TEvent, TResponse> : GameEventListener<TEvent>, IGameEventListener<TType>
    where TEvent : GameEvent<TType>
    where TResponse : EngineEvent<TType>, new()
{
    public TResponse m_response = new();

    // Shown in the editor for designers; no run-time code reads it.
    public TType? m_debugValue;

    public virtual void OnEventRaised(TType value) => RaiseResponse(value);

    public void RaiseResponse(TType value) => m_response.Invoke(value);

    protected override void Subscribe(TEvent gameEvent) => gameEvent.RegisterListener(this);

    protected override void Unsubscribe(TEvent gameEvent) => gameEvent.UnregisterListener(this);
}
