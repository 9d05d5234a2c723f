namespace tavro;

/// <summary>What a buff does; None means no buff.</summary>
public enum BuffType
{
    None = 0,
    Frozen = 1,
    Speed = 2,
    DamageTaken = 3,
    DamageDealt = 4,
    DamageOverTime = 5,
    JumpSpeed = 6,
    Invincibility = 7,
    RushForward = 8,
}
