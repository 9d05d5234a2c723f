using Tavro.Engine;

namespace tavro;

/// <summary>The quality levels, indexed by quality index.</summary>
public sealed class QualitySettingsConfiguration : DataAsset
{
    public QualityLevel[] m_qualityLevels = [];

    public IReadOnlyList<QualityLevel> QualityLevels => m_qualityLevels;

    /// <summary>The level at <paramref name="qualityLevel"/>; −1 is the engine's active level.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Any other index outside the levels.</exception>
    public QualityLevel GetQualityLevel(int qualityLevel)
    {
        int index = qualityLevel == -1 ? QualitySettings.GetQualityLevel() : qualityLevel;
        if (index < 0 || index >= m_qualityLevels.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(qualityLevel));
        }

        return m_qualityLevels[index];
    }

    /// <summary>Whether <paramref name="qualityLevel"/> names a level (−1 included while the engine's active one exists).</summary>
    public bool HasQualityLevel(int qualityLevel)
    {
        int index = qualityLevel == -1 ? QualitySettings.GetQualityLevel() : qualityLevel;
        return index >= 0 && index < m_qualityLevels.Length;
    }
}
