namespace tavro;

public sealed class HeroIdlePoseConditionalVariableBinding : ConditionalVariableBinding<HeroIdlePose, HeroIdlePoseVariable, HeroIdlePoseVariableReference>
{
}
