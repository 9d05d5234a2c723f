/*
 * While enabled, passes the Texture of its event to the wired response.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class TextureGameEventListener : GameEventListener<Texture, TextureGameEvent, TextureEngineEvent>
{
}
