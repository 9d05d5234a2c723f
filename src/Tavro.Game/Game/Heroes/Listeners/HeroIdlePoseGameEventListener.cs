namespace tavro;

public sealed class HeroIdlePoseGameEventListener : GameEventListener<HeroIdlePose, HeroIdlePoseGameEvent, HeroIdlePoseEngineEvent>
{
}
