/*
 * Closes the generic variable reference over `HeroAward`, forwarding a given value to the base.
 */
namespace tavro;

[Serializable]
[Bindable]
internal sealed class HeroAwardVariableReference : VariableReference<HeroAward, HeroAwardVariable>
{
    /// <summary>
    /// Declared explicitly because the value constructor suppresses C#'s implicit parameterless
    /// one.
    /// </summary>
    public HeroAwardVariableReference()
    {
    }

    public HeroAwardVariableReference(HeroAward value) : base(value)
    {
    }
}
