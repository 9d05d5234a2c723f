/*
 * Closes VariableBinding over AudioClip, its variable and reference; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class AudioVariableBinding : VariableBinding<AudioClip, AudioClipVariable, AudioClipVariableReference>
{
}
