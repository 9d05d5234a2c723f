using Tavro.Engine;

namespace tavro;

public sealed class AnimationClipVariableBinding : VariableBinding<AnimationClip, AnimationClipVariable, AnimationClipVariableReference>
{
}
