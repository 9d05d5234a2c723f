/*
 * Raises a GameStateGameEvent with the GameStateMachine.GameStateType its variable reference
 * currently holds.
 */
namespace tavro;

internal sealed class GameStateGameEventTrigger : GameEventTrigger<GameStateMachine.GameStateType, GameStateGameEvent, GameStateVariable, GameStateVariableReference>
{
}
