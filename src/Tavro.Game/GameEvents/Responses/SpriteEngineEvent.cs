/*
 * Serializable response with a Sprite argument, shared by listener and trigger.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
internal sealed class SpriteEngineEvent : EngineEvent<Sprite>
{
}
