/*
 * Closes VariableBinding over HeroData, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class HeroDataVariableBinding : VariableBinding<HeroData, HeroDataVariable, HeroDataVariableReference>
{
}
