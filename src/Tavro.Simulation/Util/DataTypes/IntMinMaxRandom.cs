/*
 * Ties an IntMinMax range to a weight that stays a float; without arguments range ends and weight
 * are 0.
 */
namespace tavro;

[Serializable]
public sealed class IntMinMaxRandom : MinMaxRandom<int, IntMinMax>
{
    public IntMinMaxRandom()
        : base(new IntMinMax(), 0f)
    {
    }

    public IntMinMaxRandom(int min, int max, float weight)
        : base(new IntMinMax(min, max), weight)
    {
    }
}
