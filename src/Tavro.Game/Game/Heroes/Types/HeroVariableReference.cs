namespace tavro;

[Serializable]
[Bindable]
public sealed class HeroVariableReference : VariableReference<Hero, HeroVariable>
{
    public HeroVariableReference()
    {
    }

    public HeroVariableReference(Hero value) : base(value)
    {
    }
}
