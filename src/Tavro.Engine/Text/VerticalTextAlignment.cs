namespace Tavro.Engine;

/// <summary>Where the block of lines of a text sits in its rectangle.</summary>
public enum VerticalTextAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
