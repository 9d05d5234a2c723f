namespace tavro;

public sealed class GameOverResultGameEventTrigger : GameEventTrigger<GameOverResult, GameOverResultGameEvent, GameOverResultVariable, GameOverResultVariableReference>
{
}
