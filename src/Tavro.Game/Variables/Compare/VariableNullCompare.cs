using Tavro.Engine;

namespace tavro;

/// <summary>Fires the true event of its pair while the reference holds no object, the false event while it holds one.</summary>
public class VariableNullCompare<Type, VariableType, VariableReferenceType> : Component, IVariableReferenceListener
    where Type : class
    where VariableType : Variable<Type>
    where VariableReferenceType : VariableReference<Type, VariableType>, new()
{
    public TrueFalseEvents m_events = new();
    public VariableReferenceType m_compare = new();

    public Type? Value => m_compare.Value;

    public virtual void OnVariableReferenceChanged(VariableReference variableReference) => Compare();

    public void Compare() => m_events.FireEvent(Value == null);

    protected override void OnEnable()
    {
        m_events.ResetState();
        m_compare.Init(Transform);
        m_compare.RegisterListener(this);
        Compare();
    }

    protected override void OnDisable() => m_compare.UnregisterListener(this);
}
