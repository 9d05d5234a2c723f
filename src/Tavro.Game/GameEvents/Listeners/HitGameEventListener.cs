/*
 * Passes hits on unfiltered, unlike the headshot and killed listeners.
 */
namespace tavro;

internal sealed class HitGameEventListener : GameEventListener<HitEventData, HitGameEvent, HitEngineEvent>
{
}
