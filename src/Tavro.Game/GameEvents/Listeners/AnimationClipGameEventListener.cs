using Tavro.Engine;

namespace tavro;

public sealed class AnimationClipGameEventListener : GameEventListener<AnimationClip, AnimationClipGameEvent, AnimationClipEngineEvent>
{
}
