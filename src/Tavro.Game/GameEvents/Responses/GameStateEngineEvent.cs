/*
 * Serializable response with a GameStateType argument, invoked by the game state listener.
 */
namespace tavro;

[Serializable]
internal sealed class GameStateEngineEvent : EngineEvent<GameStateMachine.GameStateType>
{
}
