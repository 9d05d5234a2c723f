using Tavro.Engine;

namespace tavro;

/// <summary>
/// Writes the current value of <c>m_value</c> into <c>m_target</c> at every call; the target decides whether an
/// equal value notifies anybody. Neither reference is connected to a member, so lookups stay unconnected here.
/// </summary>
internal abstract class SetVariableTrigger<TType, TVariable, TVariableReference> : SetVariableTrigger
    where TVariable : Variable<TType>
    where TVariableReference : VariableReference<TType, TVariable>, new()
{
    public TVariableReference m_value = new() { m_referenceType = VariableReference.ReferenceType.Constant };
    public TVariableReference m_target = new();
    public bool m_autoTriggerOnEnable;
    public bool m_autoTriggerOnDisable;

    public override void Trigger() => m_target.Value = m_value.Value;

    public override bool CanToggle() => typeof(TType) == typeof(bool);

    public override void Toggle()
    {
        if (!CanToggle())
        {
            DebugLogger.LogError("Unable to invoke Toggle since CanToggle is false");
            return;
        }
        bool current = (bool)(object)m_target.Value!;
        m_target.Value = (TType)(object)!current;
    }

    protected override void OnEnable()
    {
        if (m_autoTriggerOnEnable)
        {
            Trigger();
        }
    }

    protected override void OnDisable()
    {
        if (m_autoTriggerOnDisable)
        {
            Trigger();
        }
    }
}
