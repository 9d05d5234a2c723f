/*
 * Lets the generic conditional binding work on Transform values, with inherited behaviour only.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class TransformConditionalVariableBinding : ConditionalVariableBinding<Transform, TransformVariable, TransformVariableReference>
{
}
