/*
 * Closes VariableReference over AnimationClip and its variable; a clip given at construction goes
 * straight to the base.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
public sealed class AnimationClipVariableReference : VariableReference<AnimationClip, AnimationClipVariable>
{
    public AnimationClipVariableReference()
    {
    }

    public AnimationClipVariableReference(AnimationClip value) : base(value)
    {
    }
}
