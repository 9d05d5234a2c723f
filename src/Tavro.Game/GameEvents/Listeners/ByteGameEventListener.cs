namespace tavro;

public sealed class ByteGameEventListener : GameEventListener<byte, ByteGameEvent, ByteEngineEvent>
{
}
