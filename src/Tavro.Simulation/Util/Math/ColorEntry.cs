using System.Numerics;

namespace tavro;

/// <summary>One key of a colour gradient: its position in 0..1 and its RGBA colour (x = r ... w = a).</summary>
[Serializable]
public sealed class ColorEntry
{
    public ColorEntry()
    {
    }

    public ColorEntry(float t, Vector4 color)
    {
        T = t;
        Color = color;
    }

    public float T { get; set; }

    public Vector4 Color { get; set; }
}
