using Newtonsoft.Json;

namespace tavro;

/// <summary>
/// An authored curve: keys in ascending time joined by cubic Hermite segments (each key's in and out slopes).
/// Before the first key it holds the first value, after the last key the last value; no keys give 0.
/// </summary>
[Serializable]
public sealed class KeyedCurve
{
    [JsonProperty("m_keys")]
    private CurveKey[] m_keys;

    public KeyedCurve()
    {
        m_keys = [];
    }

    public KeyedCurve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        m_keys = [.. keys];
        Array.Sort(m_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    [JsonIgnore]
    public IReadOnlyList<CurveKey> Keys => m_keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static KeyedCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new KeyedCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    public float Evaluate(float time)
    {
        CurveKey[] keys = m_keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        int next = 1;
        while (keys[next].Time < time)
        {
            next++;
        }

        CurveKey a = keys[next - 1];
        CurveKey b = keys[next];
        float span = b.Time - a.Time;
        if (!(span > 0f))
        {
            return b.Value;
        }

        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }
}
