/*
 * Serializable response with a byte argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
internal sealed class ByteEngineEvent : EngineEvent<byte>
{
}
