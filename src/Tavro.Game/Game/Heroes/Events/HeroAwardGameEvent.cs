/*
 * Closes the generic GameEvent over HeroAward and adds no members itself.
 */
namespace tavro;

internal sealed class HeroAwardGameEvent : GameEvent<HeroAward>
{
}
