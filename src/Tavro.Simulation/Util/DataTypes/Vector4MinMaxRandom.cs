/*
 * Closes the weighted range over Vector4; at the parameterless constructor's weight 0, a draw
 * above 0 gives the maximum.
 */
using System.Numerics;

namespace tavro;

[Serializable]
public sealed class Vector4MinMaxRandom : MinMaxRandom<Vector4, Vector4MinMax>
{
    public Vector4MinMaxRandom()
        : base(new Vector4MinMax(), 0f)
    {
    }

    public Vector4MinMaxRandom(Vector4 min, Vector4 max, float weight)
        : base(new Vector4MinMax(min, max), weight)
    {
    }
}
