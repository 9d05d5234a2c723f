using System.Numerics;

namespace tavro;

/// <summary>A circle to draw for debugging.</summary>
public sealed class DebugAddCircleEventArgs : EventArgs
{
    public Vector3 position;
    public float radius;

    /// <summary>Integer colour code (0xRRGGBBAA).</summary>
    public int color;
}
