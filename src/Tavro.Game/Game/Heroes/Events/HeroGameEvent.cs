/*
 * Closes the generic GameEvent over Hero; all behaviour is inherited.
 */
namespace tavro;

public sealed class HeroGameEvent : GameEvent<Hero>
{
}
