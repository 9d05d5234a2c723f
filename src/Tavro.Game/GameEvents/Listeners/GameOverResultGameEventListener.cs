namespace tavro;

public sealed class GameOverResultGameEventListener : GameEventListener<GameOverResult, GameOverResultGameEvent, GameOverResultEngineEvent>
{
}
