/*
 * While enabled, passes the AnimationClip of its event to the wired response.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class AnimationClipGameEventListener : GameEventListener<AnimationClip, AnimationClipGameEvent, AnimationClipEngineEvent>
{
}
