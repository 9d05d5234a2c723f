/*
 * Supplies the `HeroIdlePose` types to the generic conditional binding and adds no logic.
 */
namespace tavro;

internal sealed class HeroIdlePoseConditionalVariableBinding : ConditionalVariableBinding<HeroIdlePose, HeroIdlePoseVariable, HeroIdlePoseVariableReference>
{
}
