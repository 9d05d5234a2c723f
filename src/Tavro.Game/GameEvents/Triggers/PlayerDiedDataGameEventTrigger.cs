/*
 * Raises a PlayerDiedDataGameEvent with the data its variable reference currently holds.
 */
namespace tavro;

internal sealed class PlayerDiedDataGameEventTrigger : GameEventTrigger<PlayerDiedData, PlayerDiedDataGameEvent, PlayerDiedDataVariable, PlayerDiedDataVariableReference>
{
}
