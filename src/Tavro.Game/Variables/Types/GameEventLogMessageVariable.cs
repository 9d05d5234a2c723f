/*
 * Shares one GameEventLogMessage at a time; it is no queue or history.
 */
namespace tavro;

public sealed class GameEventLogMessageVariable : Variable<GameEventLogMessage>
{
}
