/*
 * Stores the GameOverResult payload of a GameOverResultGameEvent in a GameOverResultVariable.
 */
namespace tavro;

internal sealed class CopyGameOverResultVariableFromGameEvent : CopyVariableFromGameEvent<GameOverResult, GameOverResultVariable, GameOverResultGameEvent>
{
}
