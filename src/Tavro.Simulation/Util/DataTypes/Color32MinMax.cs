namespace tavro;

/// <summary>A range of Rgba32; random values: an int range per byte channel r, g, b, a: each maximum excluded unless it equals its minimum.</summary>
[Serializable]
public sealed class Color32MinMax : MinMax<Rgba32>
{
    public Color32MinMax()
    {
    }

    public Color32MinMax(Rgba32 min, Rgba32 max)
        : base(min, max)
    {
    }

    public override Rgba32 GetRandomValue() => new Rgba32(
            (byte)GlobalRandom.Range(m_min.R, m_max.R),
            (byte)GlobalRandom.Range(m_min.G, m_max.G),
            (byte)GlobalRandom.Range(m_min.B, m_max.B),
            (byte)GlobalRandom.Range(m_min.A, m_max.A));
}
