/*
 * Stores the Transform payload of a TransformGameEvent in a TransformVariable.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class CopyTransformVariableFromGameEvent : CopyVariableFromGameEvent<Transform, TransformVariable, TransformGameEvent>
{
}
