/*
 * Refers to a Sprite; this is the reference type that SpriteConditionalVariableBinding takes as
 * its third argument.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
public sealed class SpriteVariableReference : VariableReference<Sprite, SpriteVariable>
{
    public SpriteVariableReference()
    {
    }

    public SpriteVariableReference(Sprite value) : base(value)
    {
    }
}
