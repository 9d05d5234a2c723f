/*
 * Event asset whose raise hands a Sprite to typed listeners and callbacks.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SpriteGameEvent : GameEvent<Sprite>
{
}
