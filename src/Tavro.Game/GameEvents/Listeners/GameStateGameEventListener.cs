/*
 * While enabled, passes the GameStateType of its event to the wired response.
 */
namespace tavro;

internal sealed class GameStateGameEventListener : GameEventListener<GameStateMachine.GameStateType, GameStateGameEvent, GameStateEngineEvent>
{
}
