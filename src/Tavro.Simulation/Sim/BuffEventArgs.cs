namespace tavro;

/// <summary>A buff that started or stopped; the record is reused for every raise.</summary>
public sealed class BuffEventArgs : EventArgs
{
    public BuffInstance? m_buffInstance;
}
