using Tavro.Engine;

namespace tavro;

/// <summary>
/// The colour set of a selectable control: its five state colours, a colour multiplier and a fade duration in
/// seconds. It has no text form of its own.
/// </summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    /// <summary>
    /// Each colour within a squared distance (over r, g, b and a) below 1e-10 of the other's, and the multiplier
    /// and fade duration exactly equal.
    /// </summary>
    public static bool AreEqual(ColorBlock a, ColorBlock b) =>
        Near(a.normalColor, b.normalColor) && Near(a.highlightedColor, b.highlightedColor) &&
        Near(a.pressedColor, b.pressedColor) && Near(a.selectedColor, b.selectedColor) &&
        Near(a.disabledColor, b.disabledColor) &&
        a.colorMultiplier == b.colorMultiplier && a.fadeDuration == b.fadeDuration;

    private static bool Near(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < 1e-10f;
    }
}
