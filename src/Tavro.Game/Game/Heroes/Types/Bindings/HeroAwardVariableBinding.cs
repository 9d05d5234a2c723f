namespace tavro;

public sealed class HeroAwardVariableBinding : VariableBinding<HeroAward, HeroAwardVariable, HeroAwardVariableReference>
{
}
