namespace tavro;

public sealed class EndOfRoundDataGameEventTrigger : GameEventTrigger<EndOfRoundData, EndOfRoundDataGameEvent, EndOfRoundDataVariable, EndOfRoundDataVariableReference>
{
}
