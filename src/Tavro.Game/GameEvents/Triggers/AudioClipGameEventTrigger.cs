using Tavro.Engine;

namespace tavro;

public sealed class AudioClipGameEventTrigger : GameEventTrigger<AudioClip, AudioClipGameEvent, AudioClipVariable, AudioClipVariableReference>
{
}
