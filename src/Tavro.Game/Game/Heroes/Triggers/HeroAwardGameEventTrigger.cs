/*
 * Binds the generic event trigger to `HeroAward` payloads; behaviour is inherited unchanged.
 */
namespace tavro;

internal sealed class HeroAwardGameEventTrigger : GameEventTrigger<HeroAward, HeroAwardGameEvent, HeroAwardVariable, HeroAwardVariableReference>
{
}
