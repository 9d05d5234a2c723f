using System.Numerics;

namespace tavro;

/// <summary>The rotate pad's last step: the drag over half the screen's width plus height.</summary>
public sealed class PlayerRotateEventArgs : EventArgs
{
    public Vector2 RotationDelta { get; set; }
}
