/*
 * Event asset that carries a single byte to its typed receivers.
 */
namespace tavro;

internal sealed class ByteGameEvent : GameEvent<byte>
{
}
