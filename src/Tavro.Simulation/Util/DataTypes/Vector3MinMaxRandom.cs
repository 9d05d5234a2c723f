/*
 * Closes the weighted range over Vector3; the parameterless constructor passes a fresh range
 * because the base rejects null.
 */
using System.Numerics;

namespace tavro;

[Serializable]
public sealed class Vector3MinMaxRandom : MinMaxRandom<Vector3, Vector3MinMax>
{
    public Vector3MinMaxRandom()
        : base(new Vector3MinMax(), 0f)
    {
    }

    public Vector3MinMaxRandom(Vector3 min, Vector3 max, float weight)
        : base(new Vector3MinMax(min, max), weight)
    {
    }
}
