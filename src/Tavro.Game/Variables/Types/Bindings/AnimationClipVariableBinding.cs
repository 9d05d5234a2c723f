/*
 * Closes VariableBinding over AnimationClip, its variable and reference; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class AnimationClipVariableBinding : VariableBinding<AnimationClip, AnimationClipVariable, AnimationClipVariableReference>
{
}
