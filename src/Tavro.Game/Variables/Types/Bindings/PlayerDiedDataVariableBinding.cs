namespace tavro;

public sealed class PlayerDiedDataVariableBinding : VariableBinding<PlayerDiedData, PlayerDiedDataVariable, PlayerDiedDataVariableReference>
{
}
