namespace tavro;

[Serializable]
[Bindable]
public sealed class PlayerVariableReference : VariableReference<Player, PlayerVariable>
{
    public PlayerVariableReference()
    {
    }

    public PlayerVariableReference(Player value) : base(value)
    {
    }
}
