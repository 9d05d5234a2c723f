/*
 * Closes VariableBinding over Matrix4x4 from System.Numerics, with its variable and reference.
 */
using System.Numerics;

namespace tavro;

internal sealed class Matrix4VariableBinding : VariableBinding<Matrix4x4, Matrix4Variable, Matrix4VariableReference>
{
}
