using Tavro.Engine;

namespace tavro;

public sealed class AnimationClipGameEvent : GameEvent<AnimationClip>
{
}
