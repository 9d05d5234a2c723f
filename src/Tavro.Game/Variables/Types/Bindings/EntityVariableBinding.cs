/*
 * Closes VariableBinding over HitEventData, which is what an EntityVariable carries here.
 */
namespace tavro;

internal sealed class EntityVariableBinding : VariableBinding<HitEventData, EntityVariable, EntityVariableReference>
{
}
