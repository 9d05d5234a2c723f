/*
 * Event asset whose payload is a GameStateType of the GameStateMachine.
 */
namespace tavro;

internal sealed class GameStateGameEvent : GameEvent<GameStateMachine.GameStateType>
{
}
