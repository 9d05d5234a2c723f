namespace tavro;

[Serializable]
public sealed class EndOfRoundDataEngineEvent : EngineEvent<EndOfRoundData>
{
}
