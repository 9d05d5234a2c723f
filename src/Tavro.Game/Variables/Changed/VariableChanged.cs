using Tavro.Engine;

namespace tavro;

/// <summary>Fires one engine event each time its reference reports a change.</summary>
public abstract class VariableChanged : Component
{
}
