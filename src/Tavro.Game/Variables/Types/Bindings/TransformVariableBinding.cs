using Tavro.Engine;

namespace tavro;

public sealed class TransformVariableBinding : VariableBinding<Transform, TransformVariable, TransformVariableReference>
{
}
