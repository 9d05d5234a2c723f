/*
 * Raises an AudioClipGameEvent with the clip its variable reference currently holds.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class AudioClipGameEventTrigger : GameEventTrigger<AudioClip, AudioClipGameEvent, AudioClipVariable, AudioClipVariableReference>
{
}
