using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A position with the velocity it moves at; has no text form of its own.</summary>
[Serializable]
public struct PositionVelocity
{
    public Vector3 position;
    public Vector3 velocity;

    public PositionVelocity(Vector3 position, Vector3 velocity)
    {
        this.position = position;
        this.velocity = velocity;
    }
}
