/*
 * Closes VariableBinding over Texture, its variable and reference; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class TextureVariableBinding : VariableBinding<Texture, TextureVariable, TextureVariableReference>
{
}
