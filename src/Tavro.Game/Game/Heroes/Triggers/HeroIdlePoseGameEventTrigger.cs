/*
 * Closes the generic event trigger over `HeroIdlePose`, with its behaviour coming from the base.
 */
namespace tavro;

internal sealed class HeroIdlePoseGameEventTrigger : GameEventTrigger<HeroIdlePose, HeroIdlePoseGameEvent, HeroIdlePoseVariable, HeroIdlePoseVariableReference>
{
}
