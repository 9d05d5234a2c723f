namespace Tavro.Engine;

/// <summary>
/// A value over time through keys joined by cubic Hermite segments; before the first key and after the last the
/// curve holds the end values. Keys are kept sorted by time.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    public List<Keyframe> m_keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        m_keys.AddRange(keys);
        m_keys.Sort(static (a, b) => a.m_time.CompareTo(b.m_time));
    }

    public int Length => m_keys.Count;

    /// <summary>The curve from (0, 0) to (1, 1) with flat tangents.</summary>
    public static AnimationCurve EaseFlat() => new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    public float Evaluate(float time)
    {
        int count = m_keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        if (count == 1 || time <= m_keys[0].m_time)
        {
            return m_keys[0].m_value;
        }

        if (time >= m_keys[count - 1].m_time)
        {
            return m_keys[count - 1].m_value;
        }

        int i = 1;
        while (i < count - 1 && m_keys[i].m_time < time)
        {
            i++;
        }

        Keyframe a = m_keys[i - 1];
        Keyframe b = m_keys[i];
        float span = b.m_time - a.m_time;
        if (span <= 0f)
        {
            return b.m_value;
        }

        float t = (time - a.m_time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = (2f * t3) - (3f * t2) + 1f;
        float h10 = t3 - (2f * t2) + t;
        float h01 = (-2f * t3) + (3f * t2);
        float h11 = t3 - t2;
        return (h00 * a.m_value) + (h10 * span * a.m_outTangent) + (h01 * b.m_value) + (h11 * span * b.m_inTangent);
    }
}
