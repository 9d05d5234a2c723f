/*
 * Raises an AnimationClipGameEvent with the clip its variable reference currently holds.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class AnimationClipGameEventTrigger : GameEventTrigger<AnimationClip, AnimationClipGameEvent, AnimationClipVariable, AnimationClipVariableReference>
{
}
