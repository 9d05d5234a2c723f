namespace tavro;

public sealed class PlayerVariableBinding : VariableBinding<Player, PlayerVariable, PlayerVariableReference>
{
}
