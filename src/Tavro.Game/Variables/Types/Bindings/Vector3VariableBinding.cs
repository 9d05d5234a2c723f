/*
 * Closes VariableBinding over the System.Numerics Vector3, with its variable and reference.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector3VariableBinding : VariableBinding<Vector3, Vector3Variable, Vector3VariableReference>
{
}
