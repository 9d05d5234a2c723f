/*
 * Closes VariableBinding over the System.Numerics Vector4, with its variable and reference.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector4VariableBinding : VariableBinding<Vector4, Vector4Variable, Vector4VariableReference>
{
}
