/*
 * Closes Variable over AudioClip, the type AudioClipVariableReference refers to; behaviour is
 * inherited.
 */
using Tavro.Engine;

namespace tavro;

public sealed class AudioClipVariable : Variable<AudioClip>
{
}
