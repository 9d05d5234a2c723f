/*
 * Copies a Texture between references on Trigger; Toggle only logs an error.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SetTextureVariableTrigger : SetVariableTrigger<Texture, TextureVariable, TextureVariableReference>
{
}
