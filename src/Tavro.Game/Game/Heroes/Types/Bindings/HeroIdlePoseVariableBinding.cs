/*
 * Gives the generic variable binding its `HeroIdlePose` types; the base does the work.
 */
namespace tavro;

internal sealed class HeroIdlePoseVariableBinding : VariableBinding<HeroIdlePose, HeroIdlePoseVariable, HeroIdlePoseVariableReference>
{
}
