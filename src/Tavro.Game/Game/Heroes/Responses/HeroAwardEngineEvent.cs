/*
 * Closes the generic event over HeroAward as a serializable type.
 */
namespace tavro;

[Serializable]
internal sealed class HeroAwardEngineEvent : EngineEvent<HeroAward>
{
}
