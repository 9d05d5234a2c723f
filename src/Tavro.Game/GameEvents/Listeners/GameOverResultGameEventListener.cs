/*
 * While enabled, passes the GameOverResult of its event to the wired response.
 */
namespace tavro;

internal sealed class GameOverResultGameEventListener : GameEventListener<GameOverResult, GameOverResultGameEvent, GameOverResultEngineEvent>
{
}
