using System.Numerics;

namespace tavro;

public sealed class Vector3VariableBinding : VariableBinding<Vector3, Vector3Variable, Vector3VariableReference>
{
}
