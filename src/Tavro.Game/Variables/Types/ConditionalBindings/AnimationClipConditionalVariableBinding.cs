/*
 * Closes ConditionalVariableBinding over AnimationClip, its variable and reference; behaviour is
 * inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class AnimationClipConditionalVariableBinding : ConditionalVariableBinding<AnimationClip, AnimationClipVariable, AnimationClipVariableReference>
{
}
