/*
 * Holds a HitEventData value, not an entity, despite the type's name.
 */
namespace tavro;

public sealed class EntityVariable : Variable<HitEventData>
{
}
