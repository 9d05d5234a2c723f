using Raylib_cs;

namespace Tavro.Desktop;

/// <summary>
/// Where the parts of the start-up failure notice go: the title, the reason wrapped to the window's width, and the OK
/// button below the reason's last line, never over it; the window is as tall as that takes, at least
/// <see cref="c_minHeight"/> pixels.
/// </summary>
internal sealed record StartupFailureLayout(int Height, IReadOnlyList<string> Lines, float TextTop, float LineHeight, Rectangle OkButton)
{
    public const int c_width = 760;
    public const int c_minHeight = 300;
    public const int c_margin = 28;
    public const float c_titleSize = 28f;
    public const float c_textSize = 20f;
    public const float c_buttonTextSize = 22f;

    private const float c_titleGap = 18f;
    private const float c_buttonGap = 20f;
    private const float c_buttonWidth = 140f;
    private const float c_buttonHeight = 48f;

    /// <summary>
    /// The layout of <paramref name="message"/>, whose texts <paramref name="measure"/> measures in pixels at
    /// <see cref="c_textSize"/>; lines are <paramref name="lineHeight"/> apart and the title's line is
    /// <paramref name="titleHeight"/> tall.
    /// </summary>
    public static StartupFailureLayout Plan(string message, Func<string, float> measure, float lineHeight, float titleHeight)
    {
        ArgumentNullException.ThrowIfNull(measure);
        List<string> lines = StartupFailureWindow.Wrap(message, c_width - (2 * c_margin), text => (int)MathF.Ceiling(measure(text)));
        float textTop = c_margin + titleHeight + c_titleGap;
        float buttonTop = textTop + (lines.Count * lineHeight) + c_buttonGap;
        int height = Math.Max(c_minHeight, (int)MathF.Ceiling(buttonTop + c_buttonHeight + c_margin));
        var ok = new Rectangle(c_width - c_margin - c_buttonWidth, height - c_margin - c_buttonHeight, c_buttonWidth, c_buttonHeight);
        return new StartupFailureLayout(height, lines, textTop, lineHeight, ok);
    }

    /// <summary>The bottom of the reason's last line.</summary>
    public float TextBottom => TextTop + (Lines.Count * LineHeight);
}
