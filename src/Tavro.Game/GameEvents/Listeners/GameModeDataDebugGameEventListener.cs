/*
 * While enabled, passes the GameModeDataDebug of its event to the wired response.
 */
namespace tavro;

internal sealed class GameModeDataDebugGameEventListener : GameEventListener<GameModeDataDebug, GameModeDataDebugGameEvent, GameModeDataDebugEngineEvent>
{
}
