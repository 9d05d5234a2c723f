/*
 * Closes VariableReference over AudioClip and its variable; a clip given at construction goes to
 * the base.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
public sealed class AudioClipVariableReference : VariableReference<AudioClip, AudioClipVariable>
{
    public AudioClipVariableReference()
    {
    }

    public AudioClipVariableReference(AudioClip value) : base(value)
    {
    }
}
