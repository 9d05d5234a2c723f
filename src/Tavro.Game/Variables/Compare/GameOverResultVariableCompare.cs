/*
 * Compares game-over results in the order defined by GameOverResult's own IComparable
 * implementation.
 */
namespace tavro;

internal sealed class GameOverResultVariableCompare : VariableCompare<GameOverResult, GameOverResultVariable, GameOverResultVariableReference>
{
}
