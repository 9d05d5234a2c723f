using System.Numerics;

namespace tavro;

/// <summary>A grenade exploding: where it was, how it flew, and what it touched last.</summary>
public sealed class SimGrenadeExplodeEventArgs : EventArgs
{
    public Vector3 m_position;
    public Vector3 m_direction;
    public Vector3 m_hitPosition;
    public Vector3 m_hitNormal;
}
