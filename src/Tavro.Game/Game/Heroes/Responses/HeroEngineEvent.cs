namespace tavro;

[Serializable]
public sealed class HeroEngineEvent : EngineEvent<Hero>
{
}
