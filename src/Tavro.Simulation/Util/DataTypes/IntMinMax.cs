namespace tavro;

/// <summary>A range of int; random values: int range: the maximum is never returned unless it equals the minimum.</summary>
[Serializable]
public sealed class IntMinMax : MinMax<int>
{
    public IntMinMax()
    {
    }

    public IntMinMax(int min, int max)
        : base(min, max)
    {
    }

    public override int GetRandomValue() => GlobalRandom.Range(m_min, m_max);
}
