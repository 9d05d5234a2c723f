namespace tavro;

public sealed class ByteGameEvent : GameEvent<byte>
{
}
