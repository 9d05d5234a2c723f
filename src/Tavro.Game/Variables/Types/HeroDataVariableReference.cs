/*
 * Refers to HeroData, held as a constant or read from a HeroDataVariable at each access.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class HeroDataVariableReference : VariableReference<HeroData, HeroDataVariable>
{
    public HeroDataVariableReference()
    {
    }

    public HeroDataVariableReference(HeroData value) : base(value)
    {
    }
}
