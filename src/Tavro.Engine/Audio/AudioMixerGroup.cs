namespace Tavro.Engine;

/// <summary>One group of a mixer: a name, the group it feeds and its level in decibels.</summary>
public sealed class AudioMixerGroup
{
    private float m_volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, float volumeDb)
    {
        AudioMixer = mixer;
        Name = name;
        m_volumeDb = AudioDecibels.Clamp(volumeDb);
    }

    public string Name { get; }

    /// <summary>The mixer the group belongs to.</summary>
    public AudioMixer AudioMixer { get; }

    /// <summary>The group this one feeds; null for the mixer's root.</summary>
    public AudioMixerGroup? Parent { get; internal set; }

    /// <summary>The group's own level, −80..+20 dB.</summary>
    public float VolumeDb
    {
        get => m_volumeDb;
        internal set => m_volumeDb = AudioDecibels.Clamp(value);
    }

    /// <summary>The gain of a sound routed here: this group's and every parent's level, multiplied.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = 1f;
            for (AudioMixerGroup? group = this; group is not null; group = group.Parent)
            {
                gain *= AudioDecibels.ToLinear(group.m_volumeDb);
                if (gain == 0f)
                {
                    return 0f;
                }
            }

            return gain;
        }
    }

    public override string ToString() => $"{AudioMixer.Name}/{Name}";
}
