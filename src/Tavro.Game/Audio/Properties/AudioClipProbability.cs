namespace tavro.audio;

/// <summary>The chance, 0..1, that a play request sounds.</summary>
[Serializable]
public sealed class AudioClipProbability
{
    public float m_probablility = 1f;

    public AudioClipProbability()
    {
    }

    public AudioClipProbability(float probability) => m_probablility = probability;

    /// <summary>True when a uniform draw in 0..1 is below the probability: 0 never plays, 1 always does.</summary>
    public bool ShouldPlay() => RandomUtil.GetChance(m_probablility);
}
