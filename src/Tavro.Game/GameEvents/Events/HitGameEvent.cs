/*
 * Event asset for hits; receivers copy the reused payload to keep it.
 */
namespace tavro;

public sealed class HitGameEvent : GameEvent<HitEventData>
{
}
