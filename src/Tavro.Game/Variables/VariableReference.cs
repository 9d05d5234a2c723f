using Tavro.Engine;

namespace tavro;

/// <summary>
/// The field through which a component or asset reads, writes and watches one reactive value without knowing
/// whether it is a constant, a variable asset or a variable held by a component property.
/// </summary>
[Serializable]
public abstract class VariableReference : IVariableListener
{
    public enum ReferenceType
    {
        Constant = 0,
        Variable = 1,
        Lookup = 2,
    }

    public abstract void Init(Transform transform);
    public abstract void RegisterListener(IVariableReferenceListener listener);
    public abstract void UnregisterListener(IVariableReferenceListener listener);
    public abstract void RaiseOnValueChanged();
    public abstract void OnVariableChanged(Variable data);
    public abstract string GetStringValue();
    public abstract Type GetVariableType();
    public abstract Type GetVariablePropertyType();
}
