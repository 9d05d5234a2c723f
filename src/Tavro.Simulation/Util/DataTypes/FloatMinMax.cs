namespace tavro;

/// <summary>A range of float; random values: both ends included.</summary>
[Serializable]
public sealed class FloatMinMax : MinMax<float>
{
    public FloatMinMax()
    {
    }

    public FloatMinMax(float min, float max)
        : base(min, max)
    {
    }

    public override float GetRandomValue() => GlobalRandom.Range(m_min, m_max);
}
