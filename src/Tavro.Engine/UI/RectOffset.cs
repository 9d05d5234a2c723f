/*
 * Holds four edge distances and sums opposite pairs, so Left 4 and Right 6 give Horizontal 10;
 * negative values are kept and lower the sum.
 */
namespace Tavro.Engine;

/// <summary>Padding inside a layout group's rectangle, in canvas units.</summary>
[Serializable]
public struct RectOffset
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;
}
