using Tavro.Engine;

namespace tavro;

public sealed class TextureVariableBinding : VariableBinding<Texture, TextureVariable, TextureVariableReference>
{
}
