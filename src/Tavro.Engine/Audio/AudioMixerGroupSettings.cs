namespace Tavro.Engine;

/// <summary>One group as a mixer file describes it: its name, the group it feeds, its level and the parameter that exposes it.</summary>
[Serializable]
public sealed class AudioMixerGroupSettings
{
    public string m_name = "";

    /// <summary>The group fed; empty for the root.</summary>
    public string m_parent = "";

    /// <summary>Starting level, dB.</summary>
    public float m_volume;

    /// <summary>Name under which the level is exposed ("SFXVolume"); empty when not exposed.</summary>
    public string m_exposedVolumeParameter = "";
}
