/*
 * Closes Variable over AnimationClip, the type AnimationClipVariableReference refers to; behaviour
 * is inherited.
 */
using Tavro.Engine;

namespace tavro;

public sealed class AnimationClipVariable : Variable<AnimationClip>
{
}
