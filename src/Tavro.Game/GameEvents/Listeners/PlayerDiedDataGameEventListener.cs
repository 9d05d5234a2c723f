namespace tavro;

public sealed class PlayerDiedDataGameEventListener : GameEventListener<PlayerDiedData, PlayerDiedDataGameEvent, PlayerDiedDataEngineEvent>
{
}
