using Tavro.Engine;

namespace tavro;

/// <summary>Lets a variable follow a reference smoothly, over a duration that grows with the size of the change.</summary>
internal abstract class VariableInterpolator : Component
{
}
