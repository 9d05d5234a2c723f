using System.Numerics;

namespace tavro;

public sealed class Vector3ConditionalVariableBinding : ConditionalVariableBinding<Vector3, Vector3Variable, Vector3VariableReference>
{
}
