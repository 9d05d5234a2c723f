/*
 * Holds a Sprite and passes it to wired handlers when triggered.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SpriteEngineEventTrigger : EngineEventTrigger<Sprite, SpriteEngineEvent>
{
}
