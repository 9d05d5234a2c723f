using System.Numerics;

namespace tavro;

/// <summary>What the locomotion step reads and writes of a character (besides its entity position).</summary>
public interface Movable
{
    MoveInfoAccessor MoveInfo { get; }

    Vector3 GetVelocity();

    float Yaw { get; set; }

    Vector3 xzVelocityDirection { get; set; }

    float xzVelocity { get; set; }

    float yVelocity { get; set; }

    bool GroundSupport { get; set; }
}
