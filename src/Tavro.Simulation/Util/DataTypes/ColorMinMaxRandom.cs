/*
 * Ties a ColorMinMax range to a float weight; without arguments both range ends are zero vectors
 * and the weight is 0.
 */
using System.Numerics;

namespace tavro;

[Serializable]
public sealed class ColorMinMaxRandom : MinMaxRandom<Vector4, ColorMinMax>
{
    public ColorMinMaxRandom()
        : base(new ColorMinMax(), 0f)
    {
    }

    public ColorMinMaxRandom(Vector4 min, Vector4 max, float weight)
        : base(new ColorMinMax(min, max), weight)
    {
    }
}
