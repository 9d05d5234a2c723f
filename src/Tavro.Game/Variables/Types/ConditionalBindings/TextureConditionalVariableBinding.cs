using Tavro.Engine;

namespace tavro;

public sealed class TextureConditionalVariableBinding : ConditionalVariableBinding<Texture, TextureVariable, TextureVariableReference>
{
}
