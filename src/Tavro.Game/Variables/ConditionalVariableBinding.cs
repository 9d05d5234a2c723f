using Tavro.Engine;

namespace tavro;

/// <summary>Writes one of two values into a property of a component on its own scene object, chosen by a bool.</summary>
public abstract class ConditionalVariableBinding : Component
{
    public abstract Type GetSourceDataType();
    public abstract VariableReference? GetOnTrueVariableReference();
    public abstract VariableReference? GetOnFalseVariableReference();
    public abstract string? GetTargetComponentAndPropertyName();
    public abstract void SetTargetComponentAndPropertyName(string? name);
    public abstract Type GetTargetDataType();
    public abstract VariableConverter? GetConverter();
    public abstract void RecreateFromEditor();
}
