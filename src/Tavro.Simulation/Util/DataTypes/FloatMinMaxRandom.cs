/*
 * Ties a FloatMinMax range to a float weight; without arguments the range is 0 to 0 and the weight
 * 0.
 */
namespace tavro;

[Serializable]
public sealed class FloatMinMaxRandom : MinMaxRandom<float, FloatMinMax>
{
    public FloatMinMaxRandom()
        : base(new FloatMinMax(), 0f)
    {
    }

    public FloatMinMaxRandom(float min, float max, float weight)
        : base(new FloatMinMax(min, max), weight)
    {
    }
}
