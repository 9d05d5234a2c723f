using Tavro.Engine;

namespace tavro;

public sealed class TransformConditionalVariableBinding : ConditionalVariableBinding<Transform, TransformVariable, TransformVariableReference>
{
}
