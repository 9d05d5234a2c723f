using Tavro.Engine;

namespace tavro;

public sealed class AudioVariableBinding : VariableBinding<AudioClip, AudioClipVariable, AudioClipVariableReference>
{
}
