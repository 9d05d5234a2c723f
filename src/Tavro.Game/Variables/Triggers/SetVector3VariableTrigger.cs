using System.Numerics;

namespace tavro;

public sealed class SetVector3VariableTrigger : SetVariableTrigger<Vector3, Vector3Variable, Vector3VariableReference>
{
}
