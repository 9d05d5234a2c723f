/*
 * Closes the null comparison over Texture, using TextureVariable and its reference type.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class TextureVariableNullCompare : VariableNullCompare<Texture, TextureVariable, TextureVariableReference>
{
}
