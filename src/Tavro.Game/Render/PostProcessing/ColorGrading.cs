using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The colour grade of a post-processing profile: exposure in stops, contrast about mid grey, saturation about the
/// picture's luminance, then a tint multiplied per channel. Off, it leaves the picture alone.
/// </summary>
[Serializable]
public sealed class ColorGrading
{
    // Rec. 709 luminance weights.
    private static readonly Vector3 s_luminance = new(0.2126f, 0.7152f, 0.0722f);

    public bool m_enabled;
    public float m_postExposure;
    public float m_contrast = 1f;
    public float m_saturation = 1f;
    public Color m_tint = Color.White;

    /// <summary>The grade as one matrix on (r, g, b, 1) row vectors; identity while off.</summary>
    public Matrix4x4 ToMatrix()
    {
        if (!m_enabled)
        {
            return Matrix4x4.Identity;
        }

        float exposure = MathF.Pow(2f, m_postExposure);
        Matrix4x4 scale = Matrix4x4.CreateScale(exposure);
        var saturation = Matrix4x4.Identity;
        float s = m_saturation;
        for (int i = 0; i < 3; i++)
        {
            float weight = (1f - s) * s_luminance[i];
            for (int j = 0; j < 3; j++)
            {
                saturation[i, j] = (i == j ? s : 0f) + weight;
            }
        }

        float c = m_contrast;
        var contrast = Matrix4x4.CreateScale(c);
        contrast.M41 = contrast.M42 = contrast.M43 = 0.5f * (1f - c);
        Matrix4x4 tint = Matrix4x4.CreateScale(m_tint.R, m_tint.G, m_tint.B);
        return scale * saturation * contrast * tint;
    }
}
