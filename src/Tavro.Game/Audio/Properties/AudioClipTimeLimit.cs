using Tavro.Engine;

namespace tavro.audio;

/// <summary>The least time between two plays of one sound, measured in unscaled time since the last play.</summary>
[Serializable]
public sealed class AudioClipTimeLimit
{
    public float m_secondsBetweenPlay;

    [NonSerialized]
    private double m_lastPlayTime = double.NegativeInfinity;

    public AudioClipTimeLimit()
    {
    }

    public AudioClipTimeLimit(float secondsBetweenPlay) => m_secondsBetweenPlay = secondsBetweenPlay;

    /// <summary>
    /// True (and the play is noted) when no limit is set or at least the interval has passed since the last play;
    /// requests in between do not move the clock, however sparse they are.
    /// </summary>
    public bool Play()
    {
        if (m_secondsBetweenPlay <= float.Epsilon)
        {
            return true;
        }

        double now = EngineTime.UnscaledTime;
        if (now - m_lastPlayTime >= m_secondsBetweenPlay)
        {
            m_lastPlayTime = now;
            return true;
        }

        return false;
    }

    /// <summary>Forgets the last play, so the next request plays.</summary>
    public void Reset() => m_lastPlayTime = double.NegativeInfinity;
}
