namespace tavro;

/// <summary>How many instances of one effect its pool makes ahead when the match prepares it, and how many may be out at once.</summary>
[Serializable]
public sealed class VFXPoolData
{
    /// <summary>Kept for the designers' tools; a pool makes instances on request, or ahead when the match prepares it.</summary>
    public bool m_warmupPool;
    public int m_poolInstanceCount = 10;
    public int m_poolInstanceMaxCount = 20;

    public bool WarmupPool => m_warmupPool;

    public int PoolInstanceCount => Math.Max(0, m_poolInstanceCount);

    public int PoolInstanceMaxCount => Math.Max(1, m_poolInstanceMaxCount);
}
