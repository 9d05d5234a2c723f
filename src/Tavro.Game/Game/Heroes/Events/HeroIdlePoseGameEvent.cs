namespace tavro;

public sealed class HeroIdlePoseGameEvent : GameEvent<HeroIdlePose>
{
}
