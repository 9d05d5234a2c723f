using Tavro.Engine;

namespace tavro.audio;

/// <summary>Silences or restores one mixer through its exposed "Volume" level; bound to designer events.</summary>
internal sealed class MuteAudioMixer : Component
{
    public const string c_volumeParameterName = "Volume";

    internal AudioMixer? m_audioMixer;

    /// <summary>"Volume" to −∞ dB, which the mixer holds as its −80 dB silence.</summary>
    public void Mute() => m_audioMixer?.SetFloat(c_volumeParameterName, 20f * MathF.Log10(0f));

    /// <summary>"Volume" back to exactly 0 dB.</summary>
    public void Unmute() => m_audioMixer?.SetFloat(c_volumeParameterName, 0f);

    protected override void OnEnable()
    {
        if (m_audioMixer is null)
        {
            throw new NullReferenceException("[EanbleAudioMixer] m_audioMixer is null");
        }
    }
}
