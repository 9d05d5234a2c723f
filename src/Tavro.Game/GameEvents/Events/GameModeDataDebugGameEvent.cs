/*
 * Event asset that carries GameModeDataDebug from raisers to typed receivers.
 */
namespace tavro;

internal sealed class GameModeDataDebugGameEvent : GameEvent<GameModeDataDebug>
{
}
