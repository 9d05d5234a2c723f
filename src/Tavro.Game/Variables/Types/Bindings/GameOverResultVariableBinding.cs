namespace tavro;

public sealed class GameOverResultVariableBinding : VariableBinding<GameOverResult, GameOverResultVariable, GameOverResultVariableReference>
{
}
