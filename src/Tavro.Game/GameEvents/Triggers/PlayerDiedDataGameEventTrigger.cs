namespace tavro;

public sealed class PlayerDiedDataGameEventTrigger : GameEventTrigger<PlayerDiedData, PlayerDiedDataGameEvent, PlayerDiedDataVariable, PlayerDiedDataVariableReference>
{
}
