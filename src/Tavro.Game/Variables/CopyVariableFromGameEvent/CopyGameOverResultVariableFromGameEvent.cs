namespace tavro;

public sealed class CopyGameOverResultVariableFromGameEvent : CopyVariableFromGameEvent<GameOverResult, GameOverResultVariable, GameOverResultGameEvent>
{
}
