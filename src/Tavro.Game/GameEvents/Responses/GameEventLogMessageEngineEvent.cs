/*
 * Serializable response with a GameEventLogMessage argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
internal sealed class GameEventLogMessageEngineEvent : EngineEvent<GameEventLogMessage>
{
}
