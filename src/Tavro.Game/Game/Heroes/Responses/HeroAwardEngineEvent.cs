namespace tavro;

[Serializable]
public sealed class HeroAwardEngineEvent : EngineEvent<HeroAward>
{
}
