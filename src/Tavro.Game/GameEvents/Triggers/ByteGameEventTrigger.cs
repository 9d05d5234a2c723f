namespace tavro;

public sealed class ByteGameEventTrigger : GameEventTrigger<byte, ByteGameEvent, ByteVariable, ByteVariableReference>
{
}
