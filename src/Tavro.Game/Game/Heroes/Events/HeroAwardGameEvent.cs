namespace tavro;

public sealed class HeroAwardGameEvent : GameEvent<HeroAward>
{
}
