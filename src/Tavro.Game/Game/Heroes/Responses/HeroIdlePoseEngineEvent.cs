namespace tavro;

[Serializable]
public sealed class HeroIdlePoseEngineEvent : EngineEvent<HeroIdlePose>
{
}
