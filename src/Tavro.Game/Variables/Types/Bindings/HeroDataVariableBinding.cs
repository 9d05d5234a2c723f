namespace tavro;

public sealed class HeroDataVariableBinding : VariableBinding<HeroData, HeroDataVariable, HeroDataVariableReference>
{
}
