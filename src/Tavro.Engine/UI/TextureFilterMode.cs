namespace Tavro.Engine;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilterMode
{
    /// <summary>Smoothed between neighbouring pixels.</summary>
    Bilinear = 0,

    /// <summary>Each pixel a sharp square (swatches, pixel art).</summary>
    Point = 1,
}
