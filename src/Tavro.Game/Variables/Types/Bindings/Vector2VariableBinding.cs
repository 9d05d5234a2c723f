/*
 * Closes VariableBinding over the System.Numerics Vector2, with its variable and reference.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector2VariableBinding : VariableBinding<Vector2, Vector2Variable, Vector2VariableReference>
{
}
