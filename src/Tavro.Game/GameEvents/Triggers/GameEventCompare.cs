using Tavro.Engine;

namespace tavro;

/// <summary>
/// Listens to a typed event and fires exactly one of two engine events per raise, by whether the payload equals
/// the designer's constant. A missing payload counts as unequal.
/// </summary>
internal class GameEventCompare<TType, TEvent> : Component, IGameEventListener<TType>
    where TType : IComparable<TType>
    where TEvent : GameEvent<TType>
{
    [NonSerialized] private TEvent? m_previouslyRegisteredEvent;
    public TEvent? m_event;
    public TType? m_compareWith;
    public EngineEvent m_OnEqual = new();
    public EngineEvent m_OnNotEqual = new();

    public virtual void OnEventRaised(TType value) => RaiseResponse(value);

    public void RaiseResponse(TType value)
    {
        if (IsEqual(value))
        {
            m_OnEqual.Invoke();
        }
        else
        {
            m_OnNotEqual.Invoke();
        }
    }

    public void Register()
    {
        TEvent gameEvent = m_event ?? throw new NullReferenceException("m_event is null");
        m_previouslyRegisteredEvent?.UnregisterListener(this);
        gameEvent.RegisterListener(this);
        m_previouslyRegisteredEvent = gameEvent;
    }

    protected override void OnEnable()
    {
        if (m_event == null)
        {
            throw new NullReferenceException("m_event is null");
        }
        Register();
    }

    protected override void OnDisable() => m_event?.UnregisterListener(this);

    private bool IsEqual(TType value) => value != null && value.CompareTo(m_compareWith!) == 0;
}
