/*
 * Stores the HitEventData payload of a HitGameEvent in an EntityVariable.
 */
namespace tavro;

internal sealed class CopyEntityVariableFromGameEvent : CopyVariableFromGameEvent<HitEventData, EntityVariable, HitGameEvent>
{
}
