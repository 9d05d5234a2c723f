using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A touch position and finger id (-1 until one is known).</summary>
public sealed class WrappedTouch
{
    public Vector3 Position { get; set; }

    public int FingerId { get; set; } = -1;

    public static WrappedTouch FromTouch(Touch touch) => new()
    {
        Position = new Vector3(touch.Position, 0f),
        FingerId = touch.FingerId,
    };
}
