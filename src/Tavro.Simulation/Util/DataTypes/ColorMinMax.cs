using System.Numerics;

namespace tavro;

/// <summary>A range of Vector4; random values: an RGBA float colour (x = r ... w = a), one draw per channel r, g, b, a.</summary>
[Serializable]
public sealed class ColorMinMax : MinMax<Vector4>
{
    public ColorMinMax()
    {
    }

    public ColorMinMax(Vector4 min, Vector4 max)
        : base(min, max)
    {
    }

    public override Vector4 GetRandomValue() => Vector4MinMax.Draw(m_min, m_max);
}
