namespace tavro;

/// <summary>How many instances of one effect its pool makes ahead (when warmed up or prepared), and how many may be out at once.</summary>
[Serializable]
public sealed class VFXPoolData
{
    /// <summary>Makes the first <see cref="m_poolInstanceCount"/> instances as soon as the pool is made.</summary>
    public bool m_warmupPool;
    public int m_poolInstanceCount = 10;
    public int m_poolInstanceMaxCount = 20;

    public bool WarmupPool => m_warmupPool;

    public int PoolInstanceCount => Math.Max(0, m_poolInstanceCount);

    public int PoolInstanceMaxCount => Math.Max(1, m_poolInstanceMaxCount);
}
