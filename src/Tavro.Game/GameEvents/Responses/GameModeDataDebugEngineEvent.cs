namespace tavro;

[Serializable]
public sealed class GameModeDataDebugEngineEvent : EngineEvent<GameModeDataDebug>
{
}
