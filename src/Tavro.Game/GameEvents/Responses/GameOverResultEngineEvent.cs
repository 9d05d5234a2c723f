namespace tavro;

[Serializable]
public sealed class GameOverResultEngineEvent : EngineEvent<GameOverResult>
{
}
