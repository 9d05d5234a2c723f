/*
 * Refers to a PositionVelocity; a write counts as changed when either the position or the velocity
 * differs.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class PositionVelocityVariableReference : VariableReference<PositionVelocity, PositionVelocityVariable>
{
    public PositionVelocityVariableReference()
    {
    }

    public PositionVelocityVariableReference(PositionVelocity value) : base(value)
    {
    }
}
