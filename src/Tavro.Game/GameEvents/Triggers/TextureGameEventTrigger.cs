/*
 * Raises a TextureGameEvent with the texture its variable reference currently holds.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class TextureGameEventTrigger : GameEventTrigger<Texture, TextureGameEvent, TextureVariable, TextureVariableReference>
{
}
