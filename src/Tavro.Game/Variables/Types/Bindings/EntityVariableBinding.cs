namespace tavro;

public sealed class EntityVariableBinding : VariableBinding<HitEventData, EntityVariable, EntityVariableReference>
{
}
