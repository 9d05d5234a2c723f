/*
 * Serializable response with a GameOverResult argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
internal sealed class GameOverResultEngineEvent : EngineEvent<GameOverResult>
{
}
