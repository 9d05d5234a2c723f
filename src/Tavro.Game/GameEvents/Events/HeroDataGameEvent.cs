/*
 * Event asset that carries HeroData from raisers to typed receivers.
 */
namespace tavro;

public sealed class HeroDataGameEvent : GameEvent<HeroData>
{
}
