namespace tavro;

public sealed class GameModeDataDebugGameEvent : GameEvent<GameModeDataDebug>
{
}
