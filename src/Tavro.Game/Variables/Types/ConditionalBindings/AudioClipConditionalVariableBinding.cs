using Tavro.Engine;

namespace tavro;

public sealed class AudioClipConditionalVariableBinding : ConditionalVariableBinding<AudioClip, AudioClipVariable, AudioClipVariableReference>
{
}
