/*
 * While enabled, passes the Player of its event to the wired response.
 */
namespace tavro;

internal sealed class PlayerGameEventListener : GameEventListener<Player, PlayerGameEvent, PlayerEngineEvent>
{
}
