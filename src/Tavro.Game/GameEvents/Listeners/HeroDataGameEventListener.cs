namespace tavro;

public sealed class HeroDataGameEventListener : GameEventListener<HeroData, HeroDataGameEvent, HeroDataEngineEvent>
{
}
