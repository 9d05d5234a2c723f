/*
 * Raises a GameEventLogMessageGameEvent with the message its variable reference currently holds.
 */
namespace tavro;

internal sealed class GameEventLogMessageGameEventTrigger : GameEventTrigger<GameEventLogMessage, GameEventLogMessageGameEvent, GameEventLogMessageVariable, GameEventLogMessageVariableReference>
{
}
