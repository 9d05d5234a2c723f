namespace tavro;

public sealed class GameEventLogMessageGameEventTrigger : GameEventTrigger<GameEventLogMessage, GameEventLogMessageGameEvent, GameEventLogMessageVariable, GameEventLogMessageVariableReference>
{
}
