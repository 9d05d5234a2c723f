namespace tavro;

/// <summary>How much of a running buff is used up, for the HUD's buff bars.</summary>
public static class BuffProgress
{
    /// <summary>
    /// The elapsed share of the buff's duration at simulation time <paramref name="now"/>, in [0, 1]; a buff without a
    /// duration or without an end time stays at 0 until it stops.
    /// </summary>
    public static float Normalized(BuffInstance buff, float now)
    {
        ArgumentNullException.ThrowIfNull(buff);
        float duration = buff.m_buffData.m_buffDuration;
        if (duration <= 0f || buff.m_endTime <= 0f)
        {
            return 0f;
        }
        return Math.Clamp(1f - ((buff.m_endTime - now) / duration), 0f, 1f);
    }
}
