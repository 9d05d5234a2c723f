/*
 * Refers to PlayerDiedData; in variable mode it subscribes to the variable only while it has
 * listeners itself.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class PlayerDiedDataVariableReference : VariableReference<PlayerDiedData, PlayerDiedDataVariable>
{
    public PlayerDiedDataVariableReference()
    {
    }

    public PlayerDiedDataVariableReference(PlayerDiedData value) : base(value)
    {
    }
}
