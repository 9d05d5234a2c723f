using Tavro.Engine;

namespace tavro;

/// <summary>Keeps a variable equal to the last payload of a typed game event while enabled.</summary>
internal abstract class CopyVariableFromGameEvent : Component
{
    public abstract Variable? GetVariable();
    public abstract Type GetEventType();
    public abstract Type GetVariableType();
}
