namespace tavro;

public sealed class GameEventLogMessageVariableBinding : VariableBinding<GameEventLogMessage, GameEventLogMessageVariable, GameEventLogMessageVariableReference>
{
}
