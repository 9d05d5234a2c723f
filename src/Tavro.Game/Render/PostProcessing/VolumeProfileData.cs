using Tavro.Engine;

namespace tavro;

/// <summary>The post-processing profile of each quality level: low (0), medium (1) and high (2).</summary>
internal sealed class VolumeProfileData : DataAsset
{
    public PostProcessProfile? m_low;
    public PostProcessProfile? m_medium;
    public PostProcessProfile? m_high;

    /// <summary>The profile of quality level 0, 1 or 2; any other level is out of range.</summary>
    public PostProcessProfile? GetVolumeProfileFromQualityLevel(int qualityLevel) => qualityLevel switch
    {
        0 => m_low,
        1 => m_medium,
        2 => m_high,
        _ => throw new ArgumentOutOfRangeException(nameof(qualityLevel)),
    };
}
