/*
 * Serializable response with a HeroData argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
public sealed class HeroDataEngineEvent : EngineEvent<HeroData>
{
}
