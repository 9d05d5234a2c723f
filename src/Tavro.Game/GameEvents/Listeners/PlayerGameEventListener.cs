namespace tavro;

public sealed class PlayerGameEventListener : GameEventListener<Player, PlayerGameEvent, PlayerEngineEvent>
{
}
