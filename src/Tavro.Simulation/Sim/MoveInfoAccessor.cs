namespace tavro;

/// <summary>A hero's movement data seen through its modifiers; later changes of either are seen at once.</summary>
public sealed class MoveInfoAccessor
{
    private MoveInfo? m_moveInfo;
    private MoveInfoModifiers? m_moveInfoModifiers;

    public void Apply(MoveInfo? moveInfo, MoveInfoModifiers moveInfoModifiers)
    {
        m_moveInfo = moveInfo;
        m_moveInfoModifiers = moveInfoModifiers;
        // The cylinder may have changed with the data.
        SimCharacter.Placements.Changed();
    }

    public bool HasMoveInfo => m_moveInfo != null;

    // The failures are thrown from helpers so that the two getters stay small enough to inline: the locomotion and
    // the ray casts read them for every character every step.
    private MoveInfo Info => m_moveInfo ?? NoMoveInfo();

    private MoveInfoModifiers Modifiers => m_moveInfoModifiers ?? NoModifiers();

    private static MoveInfo NoMoveInfo() => throw new InvalidOperationException("No movement data: the hero level record was not loaded");

    private static MoveInfoModifiers NoModifiers() => throw new InvalidOperationException("No movement modifiers applied");

    public float MaxVelocity => Info.MaxVelocity * Modifiers.RunSpeed;

    public float MaxStrafeVelocity => Info.MaxStrafeVelocityFactor * MaxVelocity;

    public float JumpVelocity => Info.JumpVelocity * Modifiers.JumpSpeed;

    public float Acceleration => Info.Acceleration;

    public float Deceleration => Info.Deceleration;

    public float JumpSteerAcceleration => Info.JumpSteerAcceleration;

    public float CylinderRadius => Info.CylinderRadius;

    public float CylinderHeight => Info.CylinderHeight;

    public float CylinderStepHeight => Info.CylinderStepHeight;

    public float DropHeight => Info.DropHeight;
}
