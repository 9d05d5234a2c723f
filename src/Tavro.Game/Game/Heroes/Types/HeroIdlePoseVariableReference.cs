/*
 * Ties a HeroIdlePose to HeroIdlePoseVariable through the VariableReference base, which receives
 * the value passed at construction.
 */
namespace tavro;

[Serializable]
[Bindable]
internal sealed class HeroIdlePoseVariableReference : VariableReference<HeroIdlePose, HeroIdlePoseVariable>
{
    public HeroIdlePoseVariableReference()
    {
    }

    public HeroIdlePoseVariableReference(HeroIdlePose value) : base(value)
    {
    }
}
