/*
 * Event asset whose raise hands an AnimationClip to typed listeners and callbacks.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class AnimationClipGameEvent : GameEvent<AnimationClip>
{
}
