using Tavro.Engine;

namespace tavro;

public sealed class AudioClipGameEvent : GameEvent<AudioClip>
{
}
