/*
 * Event asset whose raise hands a Texture to typed listeners and callbacks.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class TextureGameEvent : GameEvent<Texture>
{
}
