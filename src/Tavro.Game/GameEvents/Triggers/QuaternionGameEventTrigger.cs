/*
 * Raises a QuaternionGameEvent with the rotation its variable reference currently holds.
 */
using System.Numerics;

namespace tavro;

internal sealed class QuaternionGameEventTrigger : GameEventTrigger<Quaternion, QuaternionGameEvent, QuaternionVariable, QuaternionVariableReference>
{
}
