using Tavro.Engine;

namespace tavro;

public sealed class AnimationClipGameEventTrigger : GameEventTrigger<AnimationClip, AnimationClipGameEvent, AnimationClipVariable, AnimationClipVariableReference>
{
}
