namespace tavro;

[Serializable]
[Bindable]
public sealed class HeroIdlePoseVariableReference : VariableReference<HeroIdlePose, HeroIdlePoseVariable>
{
    public HeroIdlePoseVariableReference()
    {
    }

    public HeroIdlePoseVariableReference(HeroIdlePose value) : base(value)
    {
    }
}
