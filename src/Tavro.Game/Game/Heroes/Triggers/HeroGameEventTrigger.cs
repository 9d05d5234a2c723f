namespace tavro;

public sealed class HeroGameEventTrigger : GameEventTrigger<Hero, HeroGameEvent, HeroVariable, HeroVariableReference>
{
}
