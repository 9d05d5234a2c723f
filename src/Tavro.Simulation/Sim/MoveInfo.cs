namespace tavro;

/// <summary>
/// Movement values of one hero level: speeds (units per second), accelerations (units per second squared) and the
/// character's collision cylinder. The defaults are the designers' starting values of a new hero level.
/// </summary>
[Serializable]
public class MoveInfo
{
    public float MaxVelocity = 5f;
    public float MaxStrafeVelocityFactor = 0.5f;
    public float JumpVelocity = 5f;
    public float Acceleration = 100f;

    /// <summary>Signed braking rate.</summary>
    public float Deceleration = -5f;

    public float JumpSteerAcceleration = 10f;
    public float CylinderRadius = 0.5f;
    public float CylinderHeight = 2f;

    /// <summary>Highest ledge climbed without jumping.</summary>
    public float CylinderStepHeight = 0.4f;

    /// <summary>Deepest drop followed while staying on the ground.</summary>
    public float DropHeight = 1f;
}
