/*
 * Closes ConditionalVariableBinding over AudioClip, its variable and reference; behaviour is
 * inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class AudioClipConditionalVariableBinding : ConditionalVariableBinding<AudioClip, AudioClipVariable, AudioClipVariableReference>
{
}
