/*
 * Closes the generic variable binding over `Hero`, without members of its own.
 */
namespace tavro;

internal sealed class HeroVariableBinding : VariableBinding<Hero, HeroVariable, HeroVariableReference>
{
}
