/*
 * Closes ConditionalVariableBinding over GameModeDataDebug, its variable and reference; behaviour
 * is inherited.
 */
namespace tavro;

internal sealed class GameModeDataDebugConditionalVariableBinding : ConditionalVariableBinding<GameModeDataDebug, GameModeDataDebugVariable, GameModeDataDebugVariableReference>
{
}
