namespace tavro;

[Serializable]
[Bindable]
public sealed class HeroAwardVariableReference : VariableReference<HeroAward, HeroAwardVariable>
{
    public HeroAwardVariableReference()
    {
    }

    public HeroAwardVariableReference(HeroAward value) : base(value)
    {
    }
}
