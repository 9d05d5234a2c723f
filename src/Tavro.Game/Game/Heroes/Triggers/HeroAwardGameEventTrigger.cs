namespace tavro;

public sealed class HeroAwardGameEventTrigger : GameEventTrigger<HeroAward, HeroAwardGameEvent, HeroAwardVariable, HeroAwardVariableReference>
{
}
