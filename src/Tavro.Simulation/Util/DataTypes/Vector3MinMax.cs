using System.Numerics;

namespace tavro;

/// <summary>A range of Vector3; random values: one draw per component, x, y, z.</summary>
[Serializable]
public sealed class Vector3MinMax : MinMax<Vector3>
{
    public Vector3MinMax()
    {
    }

    public Vector3MinMax(Vector3 min, Vector3 max)
        : base(min, max)
    {
    }

    public override Vector3 GetRandomValue() => new Vector3(
            GlobalRandom.Range(m_min.X, m_max.X),
            GlobalRandom.Range(m_min.Y, m_max.Y),
            GlobalRandom.Range(m_min.Z, m_max.Z));
}
