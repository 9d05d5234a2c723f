/*
 * Copies the Transform held by one reference into another, not its position.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SetTransformVariableTrigger : SetVariableTrigger<Transform, TransformVariable, TransformVariableReference>
{
}
