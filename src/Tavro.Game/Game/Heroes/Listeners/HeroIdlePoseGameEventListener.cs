/*
 * Passes raised idle-pose events to their response through inherited code.
 */
namespace tavro;

internal sealed class HeroIdlePoseGameEventListener : GameEventListener<HeroIdlePose, HeroIdlePoseGameEvent, HeroIdlePoseEngineEvent>
{
}
