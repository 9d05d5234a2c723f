namespace Tavro.Engine;

/// <summary>Colour formats of a <see cref="RenderTexture"/>.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel with alpha.</summary>
    ARGB32 = 0,

    /// <summary>Depth only.</summary>
    Depth = 1,

    /// <summary>16-bit floating point per channel.</summary>
    ARGBHalf = 2,
}
