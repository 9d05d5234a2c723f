namespace tavro;

public sealed class HeroAwardConditionalVariableBinding : ConditionalVariableBinding<HeroAward, HeroAwardVariable, HeroAwardVariableReference>
{
}
