/*
 * Closes VariableReference over Hero and HeroVariable; both constructors defer to the base.
 */
namespace tavro;

[Serializable]
[Bindable]
internal sealed class HeroVariableReference : VariableReference<Hero, HeroVariable>
{
    public HeroVariableReference()
    {
    }

    public HeroVariableReference(Hero value) : base(value)
    {
    }
}
