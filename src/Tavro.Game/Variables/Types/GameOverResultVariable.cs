/*
 * Closes the generic variable over GameOverResult so that assets can hold one.
 */
namespace tavro;

public sealed class GameOverResultVariable : Variable<GameOverResult>
{
}
