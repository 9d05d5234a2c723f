/*
 * Fixes the generic event trigger's type arguments for `Hero`, adding no members.
 */
namespace tavro;

internal sealed class HeroGameEventTrigger : GameEventTrigger<Hero, HeroGameEvent, HeroVariable, HeroVariableReference>
{
}
