/*
 * While enabled, passes the AudioClip of its event to the wired response.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class AudioClipGameEventListener : GameEventListener<AudioClip, AudioClipGameEvent, AudioClipEngineEvent>
{
}
