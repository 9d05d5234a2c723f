using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class AnimationClipEngineEvent : EngineEvent<AnimationClip>
{
}
