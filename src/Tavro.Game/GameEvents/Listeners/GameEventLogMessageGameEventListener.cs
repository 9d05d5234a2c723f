/*
 * While enabled, passes the GameEventLogMessage of its event to the wired response.
 */
namespace tavro;

internal sealed class GameEventLogMessageGameEventListener : GameEventListener<GameEventLogMessage, GameEventLogMessageGameEvent, GameEventLogMessageEngineEvent>
{
}
