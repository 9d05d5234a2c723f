/*
 * Closes VariableBinding over PlayerDiedData, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class PlayerDiedDataVariableBinding : VariableBinding<PlayerDiedData, PlayerDiedDataVariable, PlayerDiedDataVariableReference>
{
}
