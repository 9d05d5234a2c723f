/*
 * Refers to HitEventData through an EntityVariable, or keeps one as a constant when built from a
 * value.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class EntityVariableReference : VariableReference<HitEventData, EntityVariable>
{
    public EntityVariableReference()
    {
    }

    public EntityVariableReference(HitEventData value) : base(value)
    {
    }
}
