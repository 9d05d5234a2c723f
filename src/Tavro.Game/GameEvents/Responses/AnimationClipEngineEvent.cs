/*
 * Serializable response with an AnimationClip argument, invoked by the matching listener.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
internal sealed class AnimationClipEngineEvent : EngineEvent<AnimationClip>
{
}
