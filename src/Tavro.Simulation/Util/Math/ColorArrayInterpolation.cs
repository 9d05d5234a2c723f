using System.Numerics;
using Newtonsoft.Json;

namespace tavro;

/// <summary>A colour gradient given as keyed colours in ascending key order.</summary>
[Serializable]
public sealed class ColorArrayInterpolation
{
    [JsonProperty("m_colors")]
    private ColorEntry[] m_colors;

    public ColorArrayInterpolation()
    {
        m_colors = [];
    }

    public ColorArrayInterpolation(params ColorEntry[] colors)
    {
        m_colors = colors ?? throw new ArgumentNullException(nameof(colors));
    }

    [JsonIgnore]
    public ColorEntry[] Colors
    {
        get => m_colors;
        set => m_colors = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The colour at <paramref name="t"/> (clamped to 0..1): the first key's colour up to the first key, the last
    /// key's from the last key on, linear between neighbouring keys. No keys give transparent black.
    /// </summary>
    public Vector4 Interpolate(float t)
    {
        ColorEntry[] colors = m_colors;
        if (colors.Length == 0)
        {
            return Vector4.Zero;
        }

        t = TavroMath.Clamp01(t);
        if (colors.Length == 1 || t <= 0f || t < colors[0].T)
        {
            return colors[0].Color;
        }

        if (t >= 1f)
        {
            return colors[^1].Color;
        }

        for (int i = 0; i + 1 < colors.Length; i++)
        {
            ColorEntry a = colors[i];
            ColorEntry b = colors[i + 1];
            if (a.T <= t && t < b.T)
            {
                float f = TavroMath.Clamp01((t - a.T) / (b.T - a.T));
                return a.Color + ((b.Color - a.Color) * f);
            }
        }

        return colors[^1].Color;
    }
}
