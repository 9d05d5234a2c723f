using Tavro.Engine;

namespace tavro;

/// <summary>
/// The colours the screens share: the home, the match HUD, the end of round, the toast and the settings. A colour
/// only one screen uses stays in that screen, with a word on why. <see cref="Text"/> and <see cref="Muted"/> read at
/// 4.5:1 or better on <see cref="Panel"/>, <see cref="OverlayPanel"/>, <see cref="Row"/> and
/// <see cref="Backdrop"/>; <see cref="Text"/> also on <see cref="Button"/>, and <see cref="Ink"/> on <see cref="Accent"/>.
/// <see cref="TextOn"/> picks the one of the two that reads on a fill. The panels that hold text are opaque, so nothing
/// under them reads through.
/// </summary>
public static class UiPalette
{
    /// <summary>Texts and icons on any panel.</summary>
    public static Color Text { get; } = Color.White;

    /// <summary>Texts on a bright fill (<see cref="Accent"/>, <see cref="Gold"/>), where white would not read.</summary>
    public static Color Ink { get; } = new(0.1f, 0.08f, 0.05f, 1f);

    /// <summary>Second-rank texts: captions, hints, counts, an empty list's line.</summary>
    public static Color Muted { get; } = new(0.7f, 0.74f, 0.82f, 1f);

    /// <summary>Gold texts: headings, levels, amounts of the soft currency.</summary>
    public static Color Gold { get; } = new(1f, 0.84f, 0.35f, 1f);

    /// <summary>The chosen, the next step: a selected tab, a main button, a bar's fill.</summary>
    public static Color Accent { get; } = new(0.95f, 0.68f, 0.2f, 1f);

    /// <summary>Under the home's views, and the track of a bar.</summary>
    public static Color Backdrop { get; } = new(0.07f, 0.08f, 0.12f, 1f);

    /// <summary>The home's panels, over its backdrop.</summary>
    public static Color Panel { get; } = new(0.13f, 0.15f, 0.21f, 1f);

    /// <summary>A panel over another screen or the arena: the toast, the settings, the hero's level-up.</summary>
    public static Color OverlayPanel { get; } = new(0.1f, 0.12f, 0.18f, 1f);

    /// <summary>A line of a list, a counter, a bar's background.</summary>
    public static Color Row { get; } = new(0.19f, 0.22f, 0.3f, 1f);

    public static Color Button { get; } = new(0.29f, 0.36f, 0.52f, 1f);

    /// <summary>Nothing drawn: a rectangle that only takes clicks and touches.</summary>
    public static Color Clear { get; } = new(0f, 0f, 0f, 0f);

    /// <summary>Over what the player cannot take yet (a locked hero, zone or reward).</summary>
    public static Color Locked { get; } = new(0.05f, 0.06f, 0.09f, 0.72f);

    /// <summary>The match HUD's panels: see-through, so the arena shows under them.</summary>
    public static Color HudPanel { get; } = new(0.05f, 0.06f, 0.09f, 0.62f);

    /// <summary>The match HUD's buttons: see-through over the arena, bluer than its panels.</summary>
    public static Color HudButton { get; } = new(0.16f, 0.2f, 0.3f, 0.72f);

    /// <summary>The local player's team (names, score, lines).</summary>
    public static Color Friendly { get; } = new(0.35f, 0.65f, 1f, 1f);

    /// <summary>The other teams.</summary>
    public static Color Enemy { get; } = new(1f, 0.35f, 0.3f, 1f);

    /// <summary>The local player's own name and line, among either team.</summary>
    public static Color LocalPlayer { get; } = new(1f, 0.82f, 0.35f, 1f);

    /// <summary>The text colour that reads on <paramref name="fill"/>: <see cref="Text"/> or <see cref="Ink"/>, whichever stands further from it.</summary>
    public static Color TextOn(Color fill) => ContrastRatio(Text, fill) >= ContrastRatio(Ink, fill) ? Text : Ink;

    /// <summary>The contrast ratio of two colours taken as sRGB, 1 (the same) to 21 (black on white); alpha is not counted.</summary>
    public static double ContrastRatio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
