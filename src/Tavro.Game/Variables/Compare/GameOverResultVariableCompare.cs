namespace tavro;

public sealed class GameOverResultVariableCompare : VariableCompare<GameOverResult, GameOverResultVariable, GameOverResultVariableReference>
{
}
