/*
 * Holds a GameStateType, the type nested in GameStateMachine; it stores state, not transitions.
 */
namespace tavro;

public sealed class GameStateVariable : Variable<GameStateMachine.GameStateType>
{
}
