/*
 * Ties the generic variable binding to `HeroAward` and its variable types, overriding nothing.
 */
namespace tavro;

internal sealed class HeroAwardVariableBinding : VariableBinding<HeroAward, HeroAwardVariable, HeroAwardVariableReference>
{
}
