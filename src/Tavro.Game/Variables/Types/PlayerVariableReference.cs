/*
 * Refers to a Player, either its own constant or the one a PlayerVariable holds at that moment.
 */
namespace tavro;

[Serializable]
[Bindable]
internal sealed class PlayerVariableReference : VariableReference<Player, PlayerVariable>
{
    public PlayerVariableReference()
    {
    }

    public PlayerVariableReference(Player value) : base(value)
    {
    }
}
