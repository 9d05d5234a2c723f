/*
 * Closes the weighted range over Vector2; a weighted pick returns one whole end, never X and Y
 * from different ends.
 */
using System.Numerics;

namespace tavro;

[Serializable]
public sealed class Vector2MinMaxRandom : MinMaxRandom<Vector2, Vector2MinMax>
{
    public Vector2MinMaxRandom()
        : base(new Vector2MinMax(), 0f)
    {
    }

    public Vector2MinMaxRandom(Vector2 min, Vector2 max, float weight)
        : base(new Vector2MinMax(min, max), weight)
    {
    }
}
