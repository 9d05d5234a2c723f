/*
 * Ties the conditional binding to System.Numerics vectors of three components, adding no logic.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector3ConditionalVariableBinding : ConditionalVariableBinding<Vector3, Vector3Variable, Vector3VariableReference>
{
}
