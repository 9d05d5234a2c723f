/*
 * Keeps colour keys in a list that the params constructor sorts by time. Evaluate relies on that
 * order without checking it, so code that edits m_keys directly must keep the times ascending.
 */
namespace Tavro.Engine;

/// <summary>
/// Colours along 0..1, blended linearly between keys; outside the keys the end colours hold. A gradient without
/// keys is opaque white to opaque white.
/// </summary>
[Serializable]
public sealed class Gradient
{
    public List<GradientColorKey> m_keys = new();

    public Gradient()
    {
    }

    public Gradient(params GradientColorKey[] keys)
    {
        m_keys.AddRange(keys);
        m_keys.Sort(static (a, b) => a.m_time.CompareTo(b.m_time));
    }

    public Color Evaluate(float time)
    {
        int count = m_keys.Count;
        if (count == 0)
        {
            return new Color(1f, 1f, 1f, 1f);
        }

        if (count == 1 || time <= m_keys[0].m_time)
        {
            return m_keys[0].m_color;
        }

        if (time >= m_keys[count - 1].m_time)
        {
            return m_keys[count - 1].m_color;
        }

        // Stops at the first key at or after time. With keys at 0, 0.5 and 1, time 0.7 stops at i
        // = 2, so a is the key at 0.5, b the one at 1, and t is 0.4.
        int i = 1;
        while (i < count - 1 && m_keys[i].m_time < time)
        {
            i++;
        }

        GradientColorKey a = m_keys[i - 1];
        GradientColorKey b = m_keys[i];
        float span = b.m_time - a.m_time;
        float t = span <= 0f ? 1f : (time - a.m_time) / span;
        return new Color(
            float.Lerp(a.m_color.R, b.m_color.R, t),
            float.Lerp(a.m_color.G, b.m_color.G, t),
            float.Lerp(a.m_color.B, b.m_color.B, t),
            float.Lerp(a.m_color.A, b.m_color.A, t));
    }
}
