/*
 * Closes the generic engine event over Texture as a serializable type.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
internal sealed class TextureEngineEvent : EngineEvent<Texture>
{
}
