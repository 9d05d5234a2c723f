/*
 * Resolves the event reference on each trigger and raises the event with the variable reference's
 * value; enabling initialises the variable reference with this component's transform, and
 * destruction releases the event reference.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Raises a typed event with the value its reference holds at the moment of the call.</summary>
public abstract class GameEventTrigger<T, TGameEvent, TVariable, TVariableReference> : GameEventTriggerBase
    where TGameEvent : GameEvent<T>
    where TVariable : Variable<T>
    where TVariableReference : VariableReference<T, TVariable>, new()
{
    public TVariableReference m_variableReference = new();
    public DataAssetReference m_gameEventReference = new();

    public TGameEvent? Event => m_gameEventReference?.Get<TGameEvent>();

    /// <summary>
    /// When no event resolves, the null-conditional call skips reading the value as well as the
    /// raise.
    /// </summary>
    public override void Trigger() => ResolveEvent<TGameEvent>(m_gameEventReference)?.Raise(m_variableReference.Value);

    public override Type GetGameEventType() => typeof(TGameEvent);

    protected override void OnEnable() => m_variableReference?.Init(Transform);

    protected override void OnDestroy() => m_gameEventReference?.Release();
}
