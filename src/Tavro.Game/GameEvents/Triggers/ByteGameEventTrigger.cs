/*
 * Raises a ByteGameEvent with the byte its variable reference currently holds.
 */
namespace tavro;

internal sealed class ByteGameEventTrigger : GameEventTrigger<byte, ByteGameEvent, ByteVariable, ByteVariableReference>
{
}
