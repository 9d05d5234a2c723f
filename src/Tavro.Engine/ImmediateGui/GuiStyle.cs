/*
 * Gives ImmediateGui the pixel sizes it lays widgets out with and the colours it records in its
 * drawing commands.
 */
namespace Tavro.Engine;

/// <summary>Sizes and colours of the immediate-mode GUI.</summary>
public static class GuiStyle
{
    public const float c_fontSize = 15f;
    /// <summary>
    /// A default row moves the layout cursor by 22 + 4 = 26 pixels. NextRow uses this as a default
    /// argument, so it must stay a constant.
    /// </summary>
    public const float c_rowHeight = 22f;
    public const float c_spacing = 4f;
    /// <summary>
    /// Taken off both sides: a window 300 wide has rows 284 wide.
    /// </summary>
    public const float c_padding = 8f;
    public const float c_titleHeight = 24f;

    public static readonly Color s_window = new(0.08f, 0.09f, 0.12f, 0.88f);
    public static readonly Color s_title = new(0.22f, 0.3f, 0.5f, 0.95f);
    public static readonly Color s_control = new(0.22f, 0.24f, 0.3f, 1f);
    public static readonly Color s_hot = new(0.32f, 0.36f, 0.46f, 1f);
    public static readonly Color s_active = new(0.4f, 0.5f, 0.75f, 1f);
    public static readonly Color s_accent = new(0.95f, 0.75f, 0.25f, 1f);
    public static readonly Color s_text = new(0.93f, 0.94f, 0.96f, 1f);
    public static readonly Color s_dimText = new(0.65f, 0.68f, 0.74f, 1f);
    public static readonly Color s_link = new(0.45f, 0.72f, 1f, 1f);
}
