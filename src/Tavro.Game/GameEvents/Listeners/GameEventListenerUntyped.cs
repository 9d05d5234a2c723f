/*
 * Links a game event to a response without argument; the base class decides when to subscribe.
 */
namespace tavro;

/// <summary>The untyped listener: every raise invokes the response.</summary>
public abstract class GameEventListener<TEvent, TResponse> : GameEventListener<TEvent>, IGameEventListener
    where TEvent : GameEvent
    where TResponse : EngineEvent, new()
{
    public TResponse m_response = new();

    public virtual void OnEventRaised() => RaiseResponse();

    public void RaiseResponse() => m_response.Invoke();

    /// <summary>
    /// Joins the untyped list, which a typed raise also calls, without its payload.
    /// </summary>
    protected override void Subscribe(TEvent gameEvent) => gameEvent.RegisterListener(this);

    protected override void Unsubscribe(TEvent gameEvent) => gameEvent.UnregisterListener(this);
}
