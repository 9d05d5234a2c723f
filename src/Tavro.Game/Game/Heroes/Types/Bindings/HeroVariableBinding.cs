namespace tavro;

public sealed class HeroVariableBinding : VariableBinding<Hero, HeroVariable, HeroVariableReference>
{
}
