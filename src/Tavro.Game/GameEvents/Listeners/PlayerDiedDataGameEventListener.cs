/*
 * While enabled, passes the PlayerDiedData of its event to the wired response.
 */
namespace tavro;

internal sealed class PlayerDiedDataGameEventListener : GameEventListener<PlayerDiedData, PlayerDiedDataGameEvent, PlayerDiedDataEngineEvent>
{
}
