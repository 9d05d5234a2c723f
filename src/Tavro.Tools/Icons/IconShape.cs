namespace Tavro.Tools.Icons;

/// <summary>
/// One shape of an icon, in the icon's unit square (0,0 top left, 1,1 bottom right): a circle or ring (X, Y, R and
/// for a ring the inner radius Inner), a rounded rectangle (X, Y, W, H, R), a filled polygon (Points: x, y pairs) or
/// a line of a width (Points: two pairs, Width). Colour is "#RRGGBB" or "#RRGGBBAA".
/// </summary>
internal sealed class IconShape
{
    public string Kind { get; set; } = "";

    public float X { get; set; }

    public float Y { get; set; }

    public float W { get; set; }

    public float H { get; set; }

    public float R { get; set; }

    public float Inner { get; set; }

    public float Width { get; set; }

    public float[] Points { get; set; } = [];

    public string Color { get; set; } = "#FFFFFF";
}
