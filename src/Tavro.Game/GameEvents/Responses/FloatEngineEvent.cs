namespace tavro;

[Serializable]
public sealed class FloatEngineEvent : EngineEvent<float>
{
}
