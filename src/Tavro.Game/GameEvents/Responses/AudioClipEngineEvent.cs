using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class AudioClipEngineEvent : EngineEvent<AudioClip>
{
}
