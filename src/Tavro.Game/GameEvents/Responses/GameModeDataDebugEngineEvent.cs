/*
 * Serializable response with a GameModeDataDebug argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
internal sealed class GameModeDataDebugEngineEvent : EngineEvent<GameModeDataDebug>
{
}
