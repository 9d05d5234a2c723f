namespace tavro;

public sealed class GameEventLogMessageGameEventListener : GameEventListener<GameEventLogMessage, GameEventLogMessageGameEvent, GameEventLogMessageEngineEvent>
{
}
