namespace tavro;

/// <summary>Counts frames for work done every few frames: true on the first call and then every <c>interval</c> calls (every call below 1).</summary>
internal struct FrameInterval
{
    private int m_framesLeft;

    public bool Tick(int interval)
    {
        if (--m_framesLeft > 0)
        {
            return false;
        }
        m_framesLeft = Math.Max(1, interval);
        return true;
    }

    public void Restart() => m_framesLeft = 0;
}
