namespace tavro.audio;

/// <summary>Volume and pitch with upward random variation: volume in [multiplier, multiplier + random] (at most 1), pitch in [pitch, pitch × (1 + random)].</summary>
[Serializable]
public sealed class AudioClipVolume
{
    public float m_volumeMultiplier = 1f;
    public float m_volumeRandom;
    public float m_pitch = 1f;
    public float m_pitchRandom;

    public AudioClipVolume()
    {
    }

    public AudioClipVolume(float volumeMultiplier, float volumeRandom, float pitch, float pitchRandom)
    {
        m_volumeMultiplier = volumeMultiplier;
        m_volumeRandom = volumeRandom;
        m_pitch = pitch;
        m_pitchRandom = pitchRandom;
    }

    /// <summary>A fresh draw each read.</summary>
    public float Volume => VolumeFor(GlobalRandom.Range(0f, 1f));

    /// <summary>A fresh draw each read.</summary>
    public float Pitch => PitchFor(GlobalRandom.Range(0f, 1f));

    /// <summary>The volume for the uniform draw <paramref name="r"/> in 0..1.</summary>
    public float VolumeFor(float r) => Math.Clamp(m_volumeMultiplier + r * m_volumeRandom, 0f, 1f);

    /// <summary>The pitch for the uniform draw <paramref name="r"/> in 0..1.</summary>
    public float PitchFor(float r) => m_pitch + r * m_pitchRandom * m_pitch;
}
