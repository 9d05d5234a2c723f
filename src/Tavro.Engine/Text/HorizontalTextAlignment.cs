namespace Tavro.Engine;

/// <summary>Where the lines of a text sit across its rectangle.</summary>
public enum HorizontalTextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
