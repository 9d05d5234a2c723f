using Tavro.Engine;

namespace tavro;

public sealed class TextureVariableNullCompare : VariableNullCompare<Texture, TextureVariable, TextureVariableReference>
{
}
