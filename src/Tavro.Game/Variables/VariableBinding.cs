using Tavro.Engine;

namespace tavro;

/// <summary>
/// A component that writes a source value, converted when a converter is set, into a public property of a
/// component on its own scene object. The operations serve editing tools, which treat every binding alike.
/// </summary>
public abstract class VariableBinding : Component
{
    public abstract string? GetSourceComponentAndPropertyName();
    public abstract void SetSourceComponentAndPropertyName(string? name);
    public abstract string? GetTargetComponentAndPropertyName();
    public abstract void SetTargetComponentAndPropertyName(string? name);
    public abstract Type GetSourceDataType();
    public abstract Type GetTargetDataType();
    public abstract VariableReference? GetVariableReference();
    public abstract VariableConverter? GetConverter();
    public abstract void RecreateFromEditor();
}
