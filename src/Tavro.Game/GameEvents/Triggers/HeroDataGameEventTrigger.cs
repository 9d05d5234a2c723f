/*
 * Raises a HeroDataGameEvent with the hero data its variable reference holds.
 */
namespace tavro;

internal sealed class HeroDataGameEventTrigger : GameEventTrigger<HeroData, HeroDataGameEvent, HeroDataVariable, HeroDataVariableReference>
{
}
