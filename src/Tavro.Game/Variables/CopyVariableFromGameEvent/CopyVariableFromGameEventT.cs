/*
 * Enabling loads the event and variable assets through their references and registers this
 * component; each raise then reaches OnEventRaised, which assigns the payload, until disabling
 * unregisters it. The references keep the loaded assets, so repeated reads of Event and Variable
 * do not load again while those exist.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Every raise of the event writes its payload into the variable; an equal payload notifies nobody.</summary>
internal abstract class CopyVariableFromGameEvent<TType, TVariable, TGameEvent> : CopyVariableFromGameEvent, IGameEventListener<TType>
    where TVariable : Variable<TType>
    where TGameEvent : GameEvent<TType>
{
    public DataAssetReference m_eventReference = new();
    public DataAssetReference m_variableReference = new();

    public TGameEvent? Event => m_eventReference?.Get<TGameEvent>();

    public TVariable? Variable => m_variableReference?.Get<TVariable>();

    public override Variable? GetVariable() => Variable;

    public override Type GetEventType() => typeof(TGameEvent);

    public override Type GetVariableType() => typeof(TVariable);

    public virtual void OnEventRaised(TType value)
    {
        TVariable? variable = Variable;
        if (variable != null)
        {
            variable.Value = value;
        }
    }

    protected override void OnEnable()
    {
        TGameEvent gameEvent = Event ?? throw new NullReferenceException("m_event is null");
        // Checked before registering, so a missing or wrongly typed variable fails on enable and
        // leaves no registration behind.
        if (Variable == null)
        {
            throw new NullReferenceException("m_variable is null");
        }
        gameEvent.RegisterListener(this);
    }

    protected override void OnDisable() => Event?.UnregisterListener(this);

    protected override void OnDestroy() => m_eventReference?.Release();
}
