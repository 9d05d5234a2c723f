using System.Numerics;

namespace tavro;

public sealed class QuaternionVariableBinding : VariableBinding<Quaternion, QuaternionVariable, QuaternionVariableReference>
{
}
