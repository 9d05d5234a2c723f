namespace tavro;

public sealed class HeroIdlePoseVariableBinding : VariableBinding<HeroIdlePose, HeroIdlePoseVariable, HeroIdlePoseVariableReference>
{
}
