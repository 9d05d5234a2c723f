/*
 * Closes the generic event over Hero as a serializable type.
 */
namespace tavro;

[Serializable]
internal sealed class HeroEngineEvent : EngineEvent<Hero>
{
}
