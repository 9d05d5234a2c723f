/*
 * Closes VariableBinding over Player, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class PlayerVariableBinding : VariableBinding<Player, PlayerVariable, PlayerVariableReference>
{
}
