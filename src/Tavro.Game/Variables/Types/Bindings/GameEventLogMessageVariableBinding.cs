/*
 * Closes VariableBinding over GameEventLogMessage, its variable and reference; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class GameEventLogMessageVariableBinding : VariableBinding<GameEventLogMessage, GameEventLogMessageVariable, GameEventLogMessageVariableReference>
{
}
