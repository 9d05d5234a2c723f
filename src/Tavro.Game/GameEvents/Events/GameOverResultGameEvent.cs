/*
 * Event asset that carries a GameOverResult from raisers to typed receivers.
 */
namespace tavro;

public sealed class GameOverResultGameEvent : GameEvent<GameOverResult>
{
}
