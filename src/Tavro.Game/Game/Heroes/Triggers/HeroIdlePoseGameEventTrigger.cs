namespace tavro;

public sealed class HeroIdlePoseGameEventTrigger : GameEventTrigger<HeroIdlePose, HeroIdlePoseGameEvent, HeroIdlePoseVariable, HeroIdlePoseVariableReference>
{
}
