/*
 * Closes the generic variable over GameModeDataDebug, leaving storage and notices to the base.
 */
namespace tavro;

public sealed class GameModeDataDebugVariable : Variable<GameModeDataDebug>
{
}
