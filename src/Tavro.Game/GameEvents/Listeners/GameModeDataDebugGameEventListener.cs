namespace tavro;

public sealed class GameModeDataDebugGameEventListener : GameEventListener<GameModeDataDebug, GameModeDataDebugGameEvent, GameModeDataDebugEngineEvent>
{
}
