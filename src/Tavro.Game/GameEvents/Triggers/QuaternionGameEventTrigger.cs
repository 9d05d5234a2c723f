using System.Numerics;

namespace tavro;

public sealed class QuaternionGameEventTrigger : GameEventTrigger<Quaternion, QuaternionGameEvent, QuaternionVariable, QuaternionVariableReference>
{
}
