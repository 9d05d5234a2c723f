/*
 * Refers to a Texture; this is the reference type that TextureConditionalVariableBinding takes as
 * its third argument.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
public sealed class TextureVariableReference : VariableReference<Texture, TextureVariable>
{
    public TextureVariableReference()
    {
    }

    public TextureVariableReference(Texture value) : base(value)
    {
    }
}
