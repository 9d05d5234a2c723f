/*
 * Passes raised hero events to the response, all by inherited code.
 */
namespace tavro;

internal sealed class HeroGameEventListener : GameEventListener<Hero, HeroGameEvent, HeroEngineEvent>
{
}
