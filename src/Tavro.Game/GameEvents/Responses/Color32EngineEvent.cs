namespace tavro;

[Serializable]
public sealed class Color32EngineEvent : EngineEvent<Rgba32>
{
}
