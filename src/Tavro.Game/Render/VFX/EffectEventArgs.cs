using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Where a presentation event happened: position, a direction (a surface normal, a muzzle's forward), a velocity and
/// an optional parent to attach effects to. Raisers keep one object and refill it, so raising allocates nothing.
/// </summary>
public sealed class EffectEventArgs : EventArgs
{
    public Vector3 Position { get; set; }

    public Vector3 Direction { get; set; }

    public Vector3 Velocity { get; set; }

    public Transform? Parent { get; set; }

    public bool TriggeredByLocalPlayer { get; set; }

    public EffectEventArgs Set(Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent = null)
    {
        Position = position;
        Direction = direction;
        Velocity = velocity;
        Parent = parent;
        return this;
    }
}
