/*
 * Closes VariableBinding over the System.Numerics Quaternion, with its variable and reference.
 */
using System.Numerics;

namespace tavro;

internal sealed class QuaternionVariableBinding : VariableBinding<Quaternion, QuaternionVariable, QuaternionVariableReference>
{
}
