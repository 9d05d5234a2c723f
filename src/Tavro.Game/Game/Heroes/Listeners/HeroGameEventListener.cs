namespace tavro;

public sealed class HeroGameEventListener : GameEventListener<Hero, HeroGameEvent, HeroEngineEvent>
{
}
