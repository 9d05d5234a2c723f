/*
 * Closes VariableBinding over Transform, its variable and reference; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class TransformVariableBinding : VariableBinding<Transform, TransformVariable, TransformVariableReference>
{
}
