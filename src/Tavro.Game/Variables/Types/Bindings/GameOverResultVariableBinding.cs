/*
 * Closes VariableBinding over GameOverResult, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class GameOverResultVariableBinding : VariableBinding<GameOverResult, GameOverResultVariable, GameOverResultVariableReference>
{
}
