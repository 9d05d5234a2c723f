/*
 * Raises a HitGameEvent whose payload is HitEventData, read through an EntityVariableReference.
 */
namespace tavro;

internal sealed class EntityGameEventTrigger : GameEventTrigger<HitEventData, HitGameEvent, EntityVariable, EntityVariableReference>
{
}
