using Tavro.Engine;

namespace tavro;

public sealed class AudioClipGameEventListener : GameEventListener<AudioClip, AudioClipGameEvent, AudioClipEngineEvent>
{
}
