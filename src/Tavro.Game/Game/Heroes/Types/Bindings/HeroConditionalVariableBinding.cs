namespace tavro;

public sealed class HeroConditionalVariableBinding : ConditionalVariableBinding<Hero, HeroVariable, HeroVariableReference>
{
}
