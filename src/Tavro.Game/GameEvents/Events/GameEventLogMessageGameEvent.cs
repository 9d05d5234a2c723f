namespace tavro;

public sealed class GameEventLogMessageGameEvent : GameEvent<GameEventLogMessage>
{
}
