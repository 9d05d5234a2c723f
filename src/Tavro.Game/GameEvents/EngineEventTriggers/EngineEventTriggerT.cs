using Tavro.Engine;

namespace tavro;

/// <summary>
/// Holds a value and fires it on <see cref="Trigger"/>. Setting the value raises "Value" when it changed and
/// never fires the event.
/// </summary>
internal abstract class EngineEventTrigger<TValue, TEvent> : EngineEventTrigger
    where TEvent : EngineEvent<TValue>, new()
{
    public bool m_triggerOnEnable = true;
    public TEvent m_onTrigger = new();
    private readonly PropertyChangedArgs m_changedEventArgs = new("Value");
    public TValue m_value = default!;

    public TValue Value
    {
        get => m_value;
        set
        {
            if (Compare(value, m_value))
            {
                return;
            }
            m_value = value;
            OnPropertyChanged(m_changedEventArgs);
        }
    }

    public static bool Compare(TValue a, TValue b) => ValueEquality<TValue>.Equal(a, b);

    public override void Trigger() => m_onTrigger.Invoke(m_value);

    protected override void OnEnable()
    {
        if (m_triggerOnEnable)
        {
            Trigger();
        }
    }
}
