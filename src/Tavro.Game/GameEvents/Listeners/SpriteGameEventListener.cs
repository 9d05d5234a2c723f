/*
 * While enabled, passes the Sprite of its event to the wired response.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SpriteGameEventListener : GameEventListener<Sprite, SpriteGameEvent, SpriteEngineEvent>
{
}
