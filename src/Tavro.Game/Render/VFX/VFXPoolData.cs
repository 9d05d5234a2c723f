namespace tavro;

/// <summary>How many instances of one effect are kept idle and how many may play at once.</summary>
[Serializable]
public sealed class VFXPoolData
{
    public int m_poolInstanceCount = 10;
    public int m_poolInstanceMaxCount = 20;

    public int PoolInstanceCount => Math.Max(0, m_poolInstanceCount);

    public int PoolInstanceMaxCount => Math.Max(1, m_poolInstanceMaxCount);
}
