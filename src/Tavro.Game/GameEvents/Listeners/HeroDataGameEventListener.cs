/*
 * While enabled, passes the HeroData of its event to the wired response.
 */
namespace tavro;

internal sealed class HeroDataGameEventListener : GameEventListener<HeroData, HeroDataGameEvent, HeroDataEngineEvent>
{
}
