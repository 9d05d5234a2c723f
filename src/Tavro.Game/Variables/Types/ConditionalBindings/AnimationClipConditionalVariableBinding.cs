using Tavro.Engine;

namespace tavro;

public sealed class AnimationClipConditionalVariableBinding : ConditionalVariableBinding<AnimationClip, AnimationClipVariable, AnimationClipVariableReference>
{
}
