using System.Numerics;

namespace Tavro.Engine;

/// <summary>One touch record of a frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public struct Touch
{
    public int FingerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>The position where the touch began.</summary>
    public Vector2 RawPosition { get; set; }

    /// <summary>Position now minus position in the previous frame.</summary>
    public Vector2 DeltaPosition { get; set; }

    /// <summary>Seconds since the touch last changed.</summary>
    public float DeltaTime { get; set; }

    /// <summary>1 for a single tap, 2 for a double tap, and so on.</summary>
    public int TapCount { get; set; }

    public TouchPhase Phase { get; set; }

    public TouchType Type { get; set; }
}
