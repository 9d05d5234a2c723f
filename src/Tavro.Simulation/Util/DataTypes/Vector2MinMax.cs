using System.Numerics;

namespace tavro;

/// <summary>A range of Vector2; random values: one draw per component, x then y.</summary>
[Serializable]
public sealed class Vector2MinMax : MinMax<Vector2>
{
    public Vector2MinMax()
    {
    }

    public Vector2MinMax(Vector2 min, Vector2 max)
        : base(min, max)
    {
    }

    public override Vector2 GetRandomValue() => new Vector2(GlobalRandom.Range(m_min.X, m_max.X), GlobalRandom.Range(m_min.Y, m_max.Y));
}
