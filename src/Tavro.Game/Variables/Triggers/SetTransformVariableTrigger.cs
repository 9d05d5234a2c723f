using Tavro.Engine;

namespace tavro;

public sealed class SetTransformVariableTrigger : SetVariableTrigger<Transform, TransformVariable, TransformVariableReference>
{
}
