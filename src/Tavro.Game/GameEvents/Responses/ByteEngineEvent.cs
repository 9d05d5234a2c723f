namespace tavro;

[Serializable]
public sealed class ByteEngineEvent : EngineEvent<byte>
{
}
