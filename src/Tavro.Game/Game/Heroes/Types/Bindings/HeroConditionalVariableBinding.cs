/*
 * Closes the generic conditional binding over `Hero`, leaving the base logic unchanged.
 */
namespace tavro;

internal sealed class HeroConditionalVariableBinding : ConditionalVariableBinding<Hero, HeroVariable, HeroVariableReference>
{
}
