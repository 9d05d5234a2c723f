/*
 * Closes VariableBinding over GameModeDataDebug, its variable and reference; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class GameModeDataDebugVariableBinding : VariableBinding<GameModeDataDebug, GameModeDataDebugVariable, GameModeDataDebugVariableReference>
{
}
