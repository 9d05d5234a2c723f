/*
 * Serializable response with an AudioClip argument, invoked by the matching listener.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
internal sealed class AudioClipEngineEvent : EngineEvent<AudioClip>
{
}
