using Tavro.Engine;

namespace tavro;

/// <summary>
/// Gives the post-processing volume on its object the profile of the current quality level, when enabled and at every
/// change of the level, so the full-screen effects follow the quality setting. Before the quality manager has applied
/// a level (a scene opened on its own) the engine's active level stands in, so a volume never starts without a profile.
/// </summary>
internal sealed class VolumeProfileQuality : Component
{
    public const string c_volumeMissingError = "[VolumeProfileQuality] Volume is null";

    public VolumeProfileData? m_volumeProfileData;

    [NonSerialized] private PostProcessVolume? m_volume;
    [NonSerialized] private Action<object, QualityLevel>? m_onQualityLevelChanged;

    public PostProcessVolume? Volume => m_volume;

    protected override void OnCreate() => m_volume = GetComponent<PostProcessVolume>() ?? throw new NullReferenceException(c_volumeMissingError);

    protected override void OnEnable()
    {
        m_onQualityLevelChanged ??= (_, level) => ApplyVolumeProfile(level);
        QualitySettingsManager.OnQualityLevelChanged += m_onQualityLevelChanged;
        if (QualitySettingsManager.GetInstance()?.CurrentQualityLevel is { } level)
        {
            ApplyVolumeProfile(level);
        }
        else
        {
            ApplyVolumeProfile(m_volumeProfileData?.GetVolumeProfileFromQualityLevel(Math.Clamp(QualitySettings.GetQualityLevel(), 0, 2)));
        }
    }

    protected override void OnDisable()
    {
        if (m_onQualityLevelChanged is not null)
        {
            QualitySettingsManager.OnQualityLevelChanged -= m_onQualityLevelChanged;
        }
    }

    /// <summary>The profile of <paramref name="qualityLevel"/>'s index; a missing level fails.</summary>
    public void ApplyVolumeProfile(QualityLevel? qualityLevel)
    {
        if (qualityLevel is null)
        {
            throw new NullReferenceException("qualityLevel");
        }

        ApplyVolumeProfile(m_volumeProfileData?.GetVolumeProfileFromQualityLevel(qualityLevel.m_index));
    }

    /// <summary>Sets the volume's own profile.</summary>
    public void ApplyVolumeProfile(PostProcessProfile? profile)
    {
        if (m_volume is not null)
        {
            m_volume.Profile = profile;
        }
    }
}
