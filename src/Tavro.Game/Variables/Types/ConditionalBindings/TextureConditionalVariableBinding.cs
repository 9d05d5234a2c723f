/*
 * Fixes the conditional binding's type arguments to Texture and adds no members.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class TextureConditionalVariableBinding : ConditionalVariableBinding<Texture, TextureVariable, TextureVariableReference>
{
}
