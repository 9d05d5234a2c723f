using Newtonsoft.Json;

namespace tavro;

/// <summary>
/// A curve over 0..1 sampled once into a table and then read by linear interpolation, so a curve read every frame
/// costs one lookup. Changing the curve or the resolution takes effect at the next <see cref="Bake"/>.
/// </summary>
[Serializable]
public sealed class BakedAnimationCurve
{
    private const int c_minResolution = 2;

    [JsonProperty("m_animationCurve")]
    private KeyedCurve? m_animationCurve;

    [JsonProperty("m_resolution")]
    private int m_resolution = 32;

    [JsonIgnore]
    private float[]? m_bakedCurve;

    public BakedAnimationCurve()
    {
    }

    public BakedAnimationCurve(KeyedCurve? animationCurve, int resolution = 32)
    {
        m_animationCurve = animationCurve;
        m_resolution = resolution;
    }

    [JsonIgnore]
    public KeyedCurve? AnimationCurve
    {
        get => m_animationCurve;
        set => m_animationCurve = value;
    }

    [JsonIgnore]
    public int Resolution
    {
        get => m_resolution;
        set => m_resolution = value;
    }

    /// <summary>Samples the curve at i / (resolution - 1); a resolution below 2 samples both ends only.</summary>
    public void Bake()
    {
        if (m_animationCurve is null)
        {
            m_bakedCurve = null;
            return;
        }

        int resolution = Math.Max(m_resolution, c_minResolution);
        var table = new float[resolution];
        for (int i = 0; i < resolution; i++)
        {
            table[i] = m_animationCurve.Evaluate(i / (float)(resolution - 1));
        }

        m_bakedCurve = table;
    }

    /// <summary>The baked value at <paramref name="t"/> clamped to 0..1; without a curve, t itself.</summary>
    public float Lerp(float t)
    {
        if (m_animationCurve is null)
        {
            return t;
        }

        if (m_bakedCurve is null)
        {
            Bake();
        }

        float[] table = m_bakedCurve!;
        t = TavroMath.Clamp01(t);
        int n = table.Length - 1;
        float f = t * n;
        var i = (int)MathF.Floor(f);
        if (i >= n)
        {
            return table[n];
        }

        return table[i] + ((f - i) * (table[i + 1] - table[i]));
    }
}
