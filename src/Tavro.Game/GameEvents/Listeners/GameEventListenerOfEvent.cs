using Tavro.Engine;

namespace tavro;

/// <summary>
/// What every listener does with its event: registered on it while enabled, moved to another event when the
/// reference resolves to one at the next enable, and the reference released when destroyed. Registration refuses
/// duplicates, so enabling again after a disable leaves exactly one registration.
/// </summary>
public abstract class GameEventListener<TEvent> : GameEventListener where TEvent : GameEvent
{
    [NonSerialized] private TEvent? m_previouslyRegisteredEvent;
    public DataAssetReference m_eventReference = new();

    public TEvent? Event => m_eventReference?.Get<TEvent>();

    public override Type GetGameEventType() => typeof(TEvent);

    public void Register()
    {
        TEvent gameEvent = Event ?? throw new NullReferenceException("Event");
        if (m_previouslyRegisteredEvent != null)
        {
            Unsubscribe(m_previouslyRegisteredEvent);
        }
        Subscribe(gameEvent);
        m_previouslyRegisteredEvent = gameEvent;
    }

    protected abstract void Subscribe(TEvent gameEvent);

    protected abstract void Unsubscribe(TEvent gameEvent);

    protected override void OnEnable()
    {
        if (Event == null)
        {
            throw new NullReferenceException("Event");
        }
        Register();
    }

    protected override void OnDisable()
    {
        TEvent? gameEvent = Event;
        if (gameEvent != null)
        {
            Unsubscribe(gameEvent);
        }
    }

    protected override void OnDestroy() => m_eventReference?.Release();
}
