/*
 * Closes the generic event over HeroIdlePose as a serializable type.
 */
namespace tavro;

[Serializable]
internal sealed class HeroIdlePoseEngineEvent : EngineEvent<HeroIdlePose>
{
}
