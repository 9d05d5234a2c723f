/*
 * Event asset that carries a GameEventLogMessage from raisers to typed receivers.
 */
namespace tavro;

internal sealed class GameEventLogMessageGameEvent : GameEvent<GameEventLogMessage>
{
}
