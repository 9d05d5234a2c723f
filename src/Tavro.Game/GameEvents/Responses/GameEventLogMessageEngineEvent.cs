namespace tavro;

[Serializable]
public sealed class GameEventLogMessageEngineEvent : EngineEvent<GameEventLogMessage>
{
}
