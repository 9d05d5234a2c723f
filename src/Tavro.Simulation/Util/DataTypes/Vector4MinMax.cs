using System.Numerics;

namespace tavro;

/// <summary>A range of Vector4; random values: one draw per component, x, y, z, w.</summary>
[Serializable]
public sealed class Vector4MinMax : MinMax<Vector4>
{
    public Vector4MinMax()
    {
    }

    public Vector4MinMax(Vector4 min, Vector4 max)
        : base(min, max)
    {
    }

    public override Vector4 GetRandomValue() => Draw(m_min, m_max);

    /// <summary>One draw per component, x, y, z, w in that order.</summary>
    internal static Vector4 Draw(Vector4 min, Vector4 max) => new(
        GlobalRandom.Range(min.X, max.X),
        GlobalRandom.Range(min.Y, max.Y),
        GlobalRandom.Range(min.Z, max.Z),
        GlobalRandom.Range(min.W, max.W));
}
