/*
 * Closes VariableBinding over GameStateType, the type nested in GameStateMachine; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class GameStateVariableBinding : VariableBinding<GameStateMachine.GameStateType, GameStateVariable, GameStateVariableReference>
{
}
