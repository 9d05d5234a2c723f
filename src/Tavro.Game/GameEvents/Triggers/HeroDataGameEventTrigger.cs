namespace tavro;

public sealed class HeroDataGameEventTrigger : GameEventTrigger<HeroData, HeroDataGameEvent, HeroDataVariable, HeroDataVariableReference>
{
}
