namespace tavro;

public sealed class EndOfRoundDataGameEventListener : GameEventListener<EndOfRoundData, EndOfRoundDataGameEvent, EndOfRoundDataEngineEvent>
{
}
