/*
 * Raises a GameOverResultGameEvent with the result its variable reference currently holds.
 */
namespace tavro;

internal sealed class GameOverResultGameEventTrigger : GameEventTrigger<GameOverResult, GameOverResultGameEvent, GameOverResultVariable, GameOverResultVariableReference>
{
}
