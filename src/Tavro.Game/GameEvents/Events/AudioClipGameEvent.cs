/*
 * Event asset whose raise hands an AudioClip to typed listeners and callbacks.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class AudioClipGameEvent : GameEvent<AudioClip>
{
}
