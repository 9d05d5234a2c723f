/*
 * Ties a Color32MinMax range to a float weight; without arguments the range holds default colours
 * and the weight is 0.
 */
namespace tavro;

[Serializable]
public sealed class Color32MinMaxRandom : MinMaxRandom<Rgba32, Color32MinMax>
{
    public Color32MinMaxRandom()
        : base(new Color32MinMax(), 0f)
    {
    }

    public Color32MinMaxRandom(Rgba32 min, Rgba32 max, float weight)
        : base(new Color32MinMax(min, max), weight)
    {
    }
}
