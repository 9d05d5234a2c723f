/*
 * Closes the generic GameEvent over HeroIdlePose, with nothing overridden here.
 */
namespace tavro;

internal sealed class HeroIdlePoseGameEvent : GameEvent<HeroIdlePose>
{
}
