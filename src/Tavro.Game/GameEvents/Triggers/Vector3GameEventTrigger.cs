using System.Numerics;

namespace tavro;

public sealed class Vector3GameEventTrigger : GameEventTrigger<Vector3, Vector3GameEvent, Vector3Variable, Vector3VariableReference>
{
}
