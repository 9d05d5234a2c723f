/*
 * While enabled, passes the byte of its event to the wired response.
 */
namespace tavro;

internal sealed class ByteGameEventListener : GameEventListener<byte, ByteGameEvent, ByteEngineEvent>
{
}
