using Tavro.Engine;

namespace tavro;

/// <summary>Fires one engine event each time its reference reports a change.</summary>
internal abstract class VariableChanged : Component
{
}
