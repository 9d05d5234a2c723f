/*
 * Closes the generic conditional binding over `HeroAward`; its condition logic is inherited.
 */
namespace tavro;

internal sealed class HeroAwardConditionalVariableBinding : ConditionalVariableBinding<HeroAward, HeroAwardVariable, HeroAwardVariableReference>
{
}
