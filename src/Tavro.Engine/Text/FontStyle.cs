namespace Tavro.Engine;

/// <summary>Style flags of a text (combinable).</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    Strikethrough = 8,
}
